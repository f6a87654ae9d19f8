using System.Collections;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// The back key (escape, 27): runs the most recently registered back action, which is a named message to the
/// scene's main-camera object, or to "Canvas" for closing a pop-up. Every scene load refills the bottom entry
/// of the stack with the one its layout declares (<see cref="IBackKeyScene"/>); a handled press makes the key rest
/// for two seconds. One instance lives for the whole run.
/// </summary>
public sealed class EscapeButtonManager : RunLongComponent<EscapeButtonManager>, IUpdatable
{
    /// <summary>Joins a function name and its one parameter in a stack entry.</summary>
    public const char Separator = BackKeyActions.Separator;

    public const string ClosePopUpFunction = nameof(MenuManager.ClosePopUpMenuEsc);

    /// <summary>Seconds after a handled press during which the back key is ignored.</summary>
    public const float CoolDown = 2f;

    /// <summary>Pending back actions, the newest on top. Rebuilt at every scene load.</summary>
    public static Stack<string> EscapeButonFunctionStack => BackKeyActions.Stack;

    /// <summary>True while the back key rests after a handled press.</summary>
    public bool bDisableEsc { get; private set; }

    /// <summary>Builds the handler's object; it marks itself to survive scene loads when it starts.</summary>
    public static EscapeButtonManager CreateObject(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SceneObject(engine, nameof(EscapeButtonManager)).AddComponent(new EscapeButtonManager());
    }

    /// <summary>Pushes <paramref name="functionName"/>, with "*" and <paramref name="functionParam"/> when that is not "".</summary>
    public static void AddEscapeButonFunction(string functionName, string functionParam) => BackKeyActions.Push(functionName, functionParam);

    protected override void Awake()
    {
        if (ClaimTheRun()) Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        KeepForTheRun();
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    public void Update()
    {
        if (bDisableEsc || !Engine.Input.BackPressed) return;
        // While an advert covers the game, the back key is the advert's.
        if (Ads.AdvertOverlay.IsShowing(Engine)) return;

        var state = Engine.State<State>();
        var stack = BackKeyActions.Stack;
        // Nothing to go back to: the press is lost. It starts no cool-down, which would end a later press's own early.
        if (stack.Count == 0) return;
        string top = stack.Peek();
        Engine.Log.Info($"{stack.Count}    {top}");
        bDisableEsc = true;

        var receiver = Engine.MainCamera?.Object;
        int separator = top.IndexOf(Separator, StringComparison.Ordinal);
        if (separator >= 0)
        {
            string name = top[..separator];
            string parameter = top.Split(Separator)[1];
            Engine.Log.Info(name);
            if (name == ClosePopUpFunction)
            {
                // The entry stays: the menu manager removes it when the pop-up really closes.
                Engine.Find(ObjectNames.Canvas)?.SendNamedMessage(name, parameter);
            }
            else
            {
                receiver?.SendNamedMessage(name, parameter);
                stack.Pop();
            }
        }
        else if (stack.Count == 1 && state.BottomRepeats)
        {
            // A bottom entry that repeats (the room's pause) is never used up.
            receiver?.SendNamedMessage(top);
        }
        else
        {
            stack.Pop();
            receiver?.SendNamedMessage(top);
        }
        StartRoutine(nameof(DisableEsc));
    }

    private IEnumerator DisableEsc()
    {
        yield return Wait.Seconds(CoolDown);
        bDisableEsc = false;
    }

    private void OnSceneLoaded(string sceneName)
    {
        var state = Engine.State<State>();
        var stack = BackKeyActions.Stack;
        stack.Clear();
        bDisableEsc = false;
        // A cool-down from the last scene must not cut the next one short.
        StopRoutine(nameof(DisableEsc));
        state.BottomRepeats = false;
        if (Engine.Scenes.CurrentLayout is not IBackKeyScene { BackKey: var entry }) return;
        stack.Push(entry.Message);
        state.BottomRepeats = entry.Repeats;
    }

    private sealed class State
    {
        public bool BottomRepeats;
    }
}
