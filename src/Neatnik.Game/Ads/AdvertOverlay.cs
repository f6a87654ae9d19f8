using System.Numerics;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// A full-screen advert the game draws itself, on a canvas of its own above everything else: a friendly card
/// about tidying that can be closed after a few seconds, or a short rewarded "video" with a countdown that
/// earns its reward only by running to the end. It is plainly marked as an advert and its flat, square
/// controls look nothing like the game's round buttons. While it shows, taps and the back key are its own and
/// the game's time holds still behind it (nothing counts down, nothing of the game moves on); the advert itself
/// runs on the frame loop's own time.
/// </summary>
public sealed class AdvertOverlay : Component, IUpdatable
{
    public const string CanvasName = "AdvertCanvas";
    public const string CloseButtonName = "BtnCloseAdvert";
    public const string CountdownName = "Countdown";
    public const string TitleName = "Title";

    /// <summary>Told to the main camera's object when a card opens and when it closes; no receiver is needed.</summary>
    public const string ShownMessage = nameof(IAdvertListener.AdvertShown);
    public const string ClosedMessage = nameof(IAdvertListener.AdvertClosed);

    /// <summary>Above every canvas the scenes build.</summary>
    public const int SortingOrder = 30000;

    private static readonly Vector2 CardSize = new(1240, 760);
    private static readonly Vector2 CloseSize = new(300, 120);
    private const float BarHeight = 150;
    private const int Sparkles = 7;
    private const string SpongePicture = "Prefabs/Tools/Sponge";
    private const string SparklePicture = "UI/Sparkle";
    private const string DirtPicture = "UI/Glow";

    private static readonly Color Backdrop = Color.FromHex("#0E1A2B").WithAlpha(0.94f);
    private static readonly Color Card = Color.FromHex("#F6F1E7");
    private static readonly Color Bar = Color.FromHex("#264653");
    private static readonly Color Ink = Color.FromHex("#1D3340");
    private static readonly Color CloseFace = Color.FromHex("#E9C46A");
    private static readonly Color Track = Color.FromHex("#D8D2C4");
    private static readonly Color Progress = Color.FromHex("#2A9D8F");
    private static readonly Color Dirt = Color.FromHex("#7B5B3A").WithAlpha(0.75f);

    private static readonly (string Tip, string Picture)[] Tips =
    [
        ("Rubbish goes in the bin, never on the floor.", "Props/Bin"),
        ("A quick wipe with a sponge makes the table shine.", "Prefabs/Tools/Sponge"),
        ("Dust the shelves and the cobwebs are gone in a flash.", "Prefabs/Tools/Duster"),
        ("Brush the crumbs away and the floor is ready for play.", "Prefabs/Tools/Brush"),
        ("Toys are happiest back in their box when playing is done.", "UI/Star"),
    ];

    private AdvertKind kind;
    private float length;
    private float elapsed;
    private bool completed;
    private bool closed;
    private Action? onCompleted;
    private Action<bool>? onClosed;
    private Text countdown = null!;
    private Text title = null!;
    private SceneObject closeButton = null!;
    private Image? progressFill;
    private RectTransform? sponge;
    private readonly List<(float At, Image Sparkle, Image Dirt)> stage = [];

    /// <summary>Every picture an advert may show.</summary>
    public static IEnumerable<string> Pictures => Tips.Select(t => t.Picture).Concat([SpongePicture, SparklePicture, DirtPicture]).Distinct();

    /// <summary>True while an advert covers the game.</summary>
    public static bool IsShowing(Engine engine) => engine.State<State>().Showing is not null;

    /// <summary>The tidying card; its close button appears after <paramref name="closeAfter"/> seconds.</summary>
    public static AdvertOverlay ShowInterstitial(Engine engine, float closeAfter, Action<bool> closedAction)
    {
        var overlay = Build(engine, AdvertKind.Interstitial, closeAfter, null, closedAction);
        var card = overlay.CardObject;
        var (tip, picture) = Tips[engine.Random.Next(Tips.Length)];
        var image = Rect(card, "Picture", new(0, 0.5f), new(90, -40), new(360, 360), new(0, 0.5f));
        image.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true });
        // The countdown sits where the close button will appear.
        overlay.countdown = AddText(card.Transform.Find("Bar")!.Object, CountdownName, new(1, 0.5f), new(-40, 0), new(640, 80), "", 44, Color.White, TextAlignment.MiddleRight);
        overlay.title = AddText(card, TitleName, new(0.5f, 1), new(200, -BarHeight - 60), new(720, 110), "Tidy tip!", 80, Ink);
        AddText(card, "Tip", new(0.5f, 0.5f), new(200, -70), new(720, 300), tip, 54, Ink);
        overlay.closeButton.SetActive(false);
        overlay.Tick();
        return overlay;
    }

    /// <summary>The rewarded "video": <paramref name="seconds"/> of a sponge at work, the reward earned only at the end.</summary>
    public static AdvertOverlay ShowRewarded(Engine engine, float seconds, Action completedAction, Action<bool> closedAction)
    {
        var overlay = Build(engine, AdvertKind.Rewarded, seconds, completedAction, closedAction);
        var card = overlay.CardObject;
        overlay.title = AddText(card, TitleName, new(0.5f, 1), new(0, -BarHeight - 60), new(1100, 100), "Watch the sponge at work!", 60, Ink);

        var strip = Rect(card, "Stage", new(0.5f, 0.5f), new(0, -5), new(1040, 260), new(0.5f, 0.5f));
        strip.AddComponent(new Image { Color = Color.White });
        for (int i = 0; i < Sparkles; i++)
        {
            float x = 90 + i * (860f / (Sparkles - 1));
            var dirtObject = Rect(strip, "Dirt" + i, new(0, 0.5f), new(x, (i % 2 == 0 ? 30 : -35)), new(170, 150), new(0.5f, 0.5f));
            var dirt = dirtObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(DirtPicture), Color = Dirt });
            var sparkleObject = Rect(strip, "Sparkle" + i, new(0, 0.5f), new(x, (i % 2 == 0 ? 30 : -35)), new(110, 110), new(0.5f, 0.5f));
            var sparkle = sparkleObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(SparklePicture), Color = Color.White.WithAlpha(0) });
            overlay.stage.Add(((float)i / (Sparkles - 1), sparkle, dirt));
        }
        var spongeObject = Rect(strip, "Sponge", new(0, 0.5f), new(40, 0), new(200, 200), new(0.5f, 0.5f));
        spongeObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(SpongePicture), PreserveAspect = true });
        overlay.sponge = spongeObject.Rect;

        overlay.countdown = AddText(card, CountdownName, new(0.5f, 0), new(0, 160), new(1040, 70), "", 50, Ink);
        var track = Rect(card, "ProgressTrack", new(0.5f, 0), new(0, 70), new(1040, 44), new(0.5f, 0));
        track.AddComponent(new Image { Color = Track });
        var fill = Rect(track, "ProgressFill", new(0.5f, 0.5f), Vector2.Zero, new(1040, 44), new(0.5f, 0.5f));
        overlay.progressFill = fill.AddComponent(new Image { Color = Progress, Fill = FillMethod.Horizontal, FillAmount = 0 });
        overlay.Tick();
        return overlay;
    }

    private SceneObject CardObject => Object.Transform.Find("Card")!.Object;

    private static AdvertOverlay Build(Engine engine, AdvertKind kind, float seconds, Action? completedAction, Action<bool> closedAction)
    {
        var root = new SceneObject(engine, CanvasName, isRect: true);
        root.AddComponent(new Canvas { SortingLayerName = "UI", SortingOrder = SortingOrder });
        root.MarkPersistent();

        var backdrop = new SceneObject(engine, "Backdrop", root.Transform, isRect: true);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent(new Image { Color = Backdrop });

        var card = Rect(root, "Card", new(0.5f, 0.5f), Vector2.Zero, CardSize, new(0.5f, 0.5f));
        card.AddComponent(new Image { Color = Card });
        var bar = Rect(card, "Bar", new(0.5f, 1), Vector2.Zero, new(CardSize.X, BarHeight), new(0.5f, 1));
        bar.AddComponent(new Image { Color = Bar });
        AddText(bar, "Label", new(0, 0.5f), new(40, 0), new(400, 80), "ADVERT", 44, Color.White, TextAlignment.MiddleLeft);

        var close = Rect(bar, CloseButtonName, new(1, 0.5f), new(-15, 0), CloseSize, new(1, 0.5f));
        close.AddComponent(new Image { Color = CloseFace });
        AddText(close, "Label", new(0.5f, 0.5f), Vector2.Zero, CloseSize, "CLOSE", 48, Ink);
        var button = close.AddComponent<Button>();

        var overlay = root.AddComponent(new AdvertOverlay
        {
            kind = kind,
            length = seconds,
            onCompleted = completedAction,
            onClosed = closedAction,
            closeButton = close,
        });
        button.AddClick(overlay.Close);
        engine.State<State>().Showing = overlay;
        engine.Time.Hold(overlay);
        engine.MainCamera?.Object.SendNamedMessage(ShownMessage);
        return overlay;
    }

    public void Update()
    {
        if (closed) return;
        elapsed += Engine.Time.UnscaledDeltaTime;
        Tick();
        if (Engine.Input.BackPressed && closeButton.ActiveSelf) Close();
    }

    /// <summary>Closes the advert; the reward counts only if the video ran to its end.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        var state = Engine.State<State>();
        if (state.Showing == this) state.Showing = null;
        Engine.Time.Release(this);
        Object.Destroy();
        Engine.MainCamera?.Object.SendNamedMessage(ClosedMessage);
        onClosed?.Invoke(completed);
    }

    /// <summary>However the advert goes, the game's time must not stay held.</summary>
    protected override void OnDestroy()
    {
        var state = Engine.State<State>();
        if (state.Showing == this) state.Showing = null;
        Engine.Time.Release(this);
    }

    private void Tick()
    {
        float remaining = Math.Max(0, length - elapsed);
        int seconds = (int)MathF.Ceiling(remaining);
        if (kind == AdvertKind.Interstitial)
        {
            bool closable = remaining <= 0;
            closeButton.SetActive(closable);
            countdown.Value = closable ? "" : $"You can close this in {seconds}";
            return;
        }

        float progress = length <= 0 ? 1 : Math.Clamp(elapsed / length, 0, 1);
        if (progressFill is not null) progressFill.FillAmount = progress;
        if (sponge is not null)
        {
            sponge.AnchoredPosition = new Vector2(40 + 960 * progress, 22 * MathF.Sin(elapsed * 9));
            sponge.LocalRotation = 10 * MathF.Sin(elapsed * 6);
        }
        foreach (var (at, sparkle, dirt) in stage)
        {
            // Each dirt blob goes and its sparkle twinkles once the sponge has passed it.
            float passed = Math.Clamp((progress - at) * 8 + 1, 0, 1);
            dirt.Color = dirt.Color.WithAlpha(Dirt.A * (1 - passed));
            float twinkle = 0.75f + 0.25f * MathF.Sin(elapsed * 7 + at * 10);
            sparkle.Color = Color.White.WithAlpha(passed * twinkle);
        }
        if (!completed && remaining <= 0)
        {
            completed = true;
            title.Value = "Well done! Your reward is ready.";
            title.FontSize = 56;
            onCompleted?.Invoke();
        }
        countdown.Value = completed ? "Reward earned" : $"Reward in {seconds}";
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform, isRect: true);
        obj.Rect!.AnchorAt(anchor, position, size, pivot);
        return obj;
    }

    private static Text AddText(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Rect(parent, name, anchor, position, size, new Vector2(anchor.X, 0.5f));
        return obj.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    private enum AdvertKind
    {
        Interstitial,
        Rewarded,
    }

    private sealed class State
    {
        public AdvertOverlay? Showing;
    }
}
