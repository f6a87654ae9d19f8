using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The grown-ups' gate in front of everything a child should not reach alone (a web page, the parents' corner,
/// resetting progress): three numbers written as words, to be tapped in that order on nine number keys. A
/// grown-up reads them in a moment; a child who cannot read has one chance in 504. The numbers and the keys'
/// places change every time; a wrong key closes the gate quietly and nothing happens behind it.
/// </summary>
public sealed class ParentalGate : Component
{
    public const string PanelName = "PopUpParentalGate";
    public const int AnswerLength = 3;

    public static readonly string[] NumberWords = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    private readonly List<int> answer = [];
    private Action? passed;
    private int taken;

    /// <summary>The words to read; set by the panel's layout.</summary>
    public Text? txtTask { get; set; }

    /// <summary>The keys 1 to 9 in number order, and the places they are dealt to; set by the panel's layout.</summary>
    public IReadOnlyList<Button> Keys { get; set; } = [];
    public IReadOnlyList<System.Numerics.Vector2> KeyPlaces { get; set; } = [];

    public MenuManager? menuManager { get; set; }

    /// <summary>The numbers asked for this time, in order.</summary>
    public IReadOnlyList<int> Answer => answer;

    /// <summary>Whether the gate is open and waiting for an answer (the back key may have closed it since it asked).</summary>
    public bool IsAsking => passed is not null && MenuManager.activeMenu == Object.Name;

    private static readonly Color TakenKey = Color.FromHex("#B8C4CC");

    /// <summary>Opens the gate with a new task; <paramref name="onPassed"/> runs once the right keys are tapped in order.</summary>
    public void Ask(Action onPassed)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        if (menuManager is null)
        {
            Engine.Log.Error($"The grown-ups' gate '{Object.Name}' has no menu manager; it cannot open, and nothing behind it does.");
            return;
        }
        passed = onPassed;
        taken = 0;
        DealTask();
        menuManager.ShowPopUpMenu(Object);
    }

    /// <summary>A number key, 1 to 9.</summary>
    public void KeyTapped(int number)
    {
        if (!IsAsking) return;
        if (taken >= answer.Count || number != answer[taken])
        {
            Engine.Log.Info("Grown-ups' gate: a wrong key; it closes and nothing opens.");
            Close();
            return;
        }
        taken++;
        if (number - 1 < Keys.Count) ShowTaken(Keys[number - 1], true);
        if (taken < answer.Count) return;
        var then = passed!;
        Engine.Log.Info("Grown-ups' gate: answered.");
        Close();
        then();
    }

    /// <summary>The gate's close cross: a grown-up changed their mind.</summary>
    public void Cancel() => Close();

    private void Close()
    {
        passed = null;
        menuManager?.ClosePopUpMenu(Object);
    }

    /// <summary>A key already tapped greys and cannot be tapped again, so the grown-up sees how far they are.</summary>
    private static void ShowTaken(Button key, bool taken)
    {
        key.Interactable = !taken;
        if (key.Object.GetComponent<Image>() is { } picture) picture.Color = taken ? TakenKey : Color.White;
    }

    private void DealTask()
    {
        var random = Engine.Random;
        var numbers = Enumerable.Range(1, NumberWords.Length).ToArray();
        random.Shuffle(numbers);
        answer.Clear();
        answer.AddRange(numbers.Take(AnswerLength));
        if (txtTask is not null) txtTask.Value = "Tap " + string.Join(", ", answer.Select(n => NumberWords[n - 1]));

        // The keys are dealt to new places too, so where the answer was last time teaches a child nothing.
        var places = KeyPlaces.ToArray();
        random.Shuffle(places);
        for (int i = 0; i < Keys.Count; i++)
        {
            ShowTaken(Keys[i], false);
            if (i < places.Length && Keys[i].Object.Rect is { } rect) rect.AnchoredPosition = places[i];
        }
        // For a tester driving the window: the task and the keys from left to right.
        var leftToRight = Keys.Select((key, i) => (Number: i + 1, X: key.Object.Rect?.AnchoredPosition.X ?? 0)).OrderBy(k => k.X).Select(k => k.Number);
        Engine.Log.Info($"Grown-ups' gate asks: {txtTask?.Value} (keys from the left: {string.Join(" ", leftToRight)})");
    }
}
