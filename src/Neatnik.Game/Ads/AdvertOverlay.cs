using System.Numerics;
using Neatnik.Game.Audio;
using Neatnik.Game.FrontEnd;
using Neatnik.Game.Core;
using Neatnik.Platform;

namespace Neatnik.Game.Ads;

/// <summary>
/// A full-screen advert the game draws itself, on a canvas of its own above everything else, as one of the game's
/// own panels: a friendly card about tidying, or a short rewarded "video" of a sponge at work that earns its reward
/// only by running to the end. Its way out is a big close cross on the card's corner; on the tidy tip a ring round
/// the cross fills while it cannot yet be used, and a tap on it then only wiggles it. The back key closes either
/// card at any moment, so no child is ever kept. A small "Ad" tag says what it is. While it shows, taps and the back
/// key are its own and the game's time holds still behind it; the advert runs on the frame loop's own time.
/// </summary>
public sealed class AdvertOverlay : Component, IUpdatable
{
    public const string CanvasName = "AdvertCanvas";
    public const string CloseButtonName = "BtnCloseAdvert";
    public const string CloseRingName = "Ring";
    public const string CountdownName = "Countdown";
    public const string TitleName = "Title";

    /// <summary>Told to the main camera's object when a card opens and when it closes; no receiver is needed.</summary>
    public const string ShownMessage = nameof(IAdvertListener.AdvertShown);
    public const string ClosedMessage = nameof(IAdvertListener.AdvertClosed);

    /// <summary>Above every canvas the scenes build.</summary>
    public const int SortingOrder = 30000;

    private static readonly Vector2 CardSize = new(1240, 780);
    private static readonly Vector2 CloseSize = new(170, 170);
    private static readonly Vector2 RingSize = new(240, 240);
    private const int Sparkles = 7;
    private const string SpongePicture = "Prefabs/Tools/Sponge";
    private const string SparklePicture = "UI/Sparkle";
    private const string DirtPicture = "UI/Glow";
    private const string RingPicture = "UI/Ring";
    private const string ClosePicture = "UI/BtnClose";
    private const string FilmPicture = "UI/BtnVideo";
    private const string PanelPicture = "UI/Panel";
    private const string RibbonPicture = "UI/PanelHeader";

    private static readonly Color Backdrop = Color.FromHex("#3D2C5E").WithAlpha(0.9f);
    private static readonly Color Ink = UiPalette.Text;
    private static readonly Color Faint = UiPalette.Text.WithAlpha(0.7f);
    private static readonly Color RingTrack = Color.FromHex("#5A3E8C").WithAlpha(0.3f);
    private static readonly Color RingFill = Color.FromHex("#FFB703");
    private static readonly Color Waiting = new(1, 1, 1, 0.45f);
    private static readonly Color Stage = Color.FromHex("#DDEFF7");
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
    private float closeAfter;
    private float elapsed;
    private bool completed;
    private bool closed;
    private Action? onCompleted;
    private Action<bool>? onClosed;
    private Text countdown = null!;
    private RectTransform closeRect = null!;
    private float refusedAt = float.NegativeInfinity;
    private Image closeFace = null!;
    private Image ring = null!;
    private Image? progressFill;
    private RectTransform? sponge;
    private readonly List<(float At, Image Sparkle, Image Dirt)> stage = [];

    /// <summary>Every picture an advert may show.</summary>
    public static IEnumerable<string> Pictures => Tips.Select(t => t.Picture)
        .Concat([SpongePicture, SparklePicture, DirtPicture, RingPicture, ClosePicture, FilmPicture, PanelPicture, RibbonPicture])
        .Concat(RoundedProgressBar.Pictures).Distinct();

    /// <summary>True while an advert covers the game.</summary>
    public static bool IsShowing(Engine engine) => engine.State<State>().Showing is not null;

    /// <summary>True once the close cross can be used: its ring has filled.</summary>
    public bool CanClose => elapsed >= closeAfter;

    /// <summary>The tidying card; its close cross can be used after <paramref name="closeAfter"/> seconds.</summary>
    public static AdvertOverlay ShowInterstitial(Engine engine, float closeAfter, Action<bool> closedAction)
    {
        var overlay = Build(engine, AdvertKind.Interstitial, closeAfter, closeAfter, null, closedAction);
        var card = overlay.CardObject;
        var (tip, picture) = Tips[engine.Random.Next(Tips.Length)];
        var image = Rect(card, "Picture", new(0, 0.5f), new(110, -40), new(380, 380), new(0, 0.5f));
        image.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(picture), PreserveAspect = true });
        var title = AddText(card.Transform.Find("Header")!.Object, TitleName, new(0.5f, 0.5f), new(0, 8), new(520, 100), "Tidy tip!", 60, Color.White);
        title.OutlineColor = UiPalette.RibbonOutline;
        title.OutlineWidth = 5;
        AddText(card, "Tip", new(0.5f, 0.5f), new(210, -40), new(640, 360), tip, 54, Ink);
        // The seconds before the cross can be used, for the grown-up beside the child; the ring shows it to the child.
        overlay.countdown = AddText(card, CountdownName, new(0.5f, 0), new(0, 80), new(900, 70), "", 40, Faint);
        overlay.Tick();
        return overlay;
    }

    /// <summary>The rewarded "video": <paramref name="seconds"/> of a sponge at work, the reward earned only at the end.</summary>
    public static AdvertOverlay ShowRewarded(Engine engine, float seconds, Action completedAction, Action<bool> closedAction)
    {
        // The child said yes to this film; one who changes their mind may leave at once, without the reward.
        var overlay = Build(engine, AdvertKind.Rewarded, seconds, 0, completedAction, closedAction);
        var card = overlay.CardObject;
        var film = Rect(card.Transform.Find("Header")!.Object, "Film", new(0.5f, 0.5f), new(0, 8), new(110, 110), new(0.5f, 0.5f));
        film.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(FilmPicture), PreserveAspect = true });

        var strip = Rect(card, "Stage", new(0.5f, 0.5f), new(0, 40), new(1040, 330), new(0.5f, 0.5f));
        strip.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(PanelPicture), Color = Stage });
        for (int i = 0; i < Sparkles; i++)
        {
            float x = 110 + i * (820f / (Sparkles - 1));
            float y = i % 2 == 0 ? 35 : -40;
            var dirtObject = Rect(strip, "Dirt" + i, new(0, 0.5f), new(x, y), new(170, 150), new(0.5f, 0.5f));
            var dirt = dirtObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(DirtPicture), Color = Dirt });
            var sparkleObject = Rect(strip, "Sparkle" + i, new(0, 0.5f), new(x, y), new(110, 110), new(0.5f, 0.5f));
            var sparkle = sparkleObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(SparklePicture), Color = Color.White.WithAlpha(0) });
            overlay.stage.Add(((float)i / (Sparkles - 1), sparkle, dirt));
        }
        var spongeObject = Rect(strip, "Sponge", new(0, 0.5f), new(60, 0), new(200, 200), new(0.5f, 0.5f));
        spongeObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(SpongePicture), PreserveAspect = true });
        overlay.sponge = spongeObject.Rect;

        overlay.countdown = AddText(card, CountdownName, new(0.5f, 0), new(0, 180), new(1040, 60), "", 40, Faint);
        overlay.progressFill = RoundedProgressBar.Create(engine, card.Transform, "Progress", "ProgressFill", new(0.5f, 0), new(0, 100), new(900, 120)).Fill;
        overlay.Tick();
        return overlay;
    }

    private SceneObject CardObject => Object.Transform.Find("Card")!.Object;

    private static AdvertOverlay Build(Engine engine, AdvertKind kind, float seconds, float closeAfter, Action? completedAction, Action<bool> closedAction)
    {
        var root = new SceneObject(engine, CanvasName, isRect: true);
        root.AddComponent(new Canvas { SortingLayerName = "UI", SortingOrder = SortingOrder });
        root.MarkPersistent();

        var backdrop = new SceneObject(engine, "Backdrop", root.Transform, isRect: true);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent(new Image { Color = Backdrop });

        var card = Rect(root, "Card", new(0.5f, 0.5f), new(0, -30), CardSize, new(0.5f, 0.5f));
        card.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(PanelPicture) });
        // As large a share of a tall or square window as of a 16:9 one, its cross with it; the fit's margin keeps the
        // cross's ring, which stands out past the card's corner, on the screen.
        card.AddComponent(new PopUpFit { Panel = CardSize });
        var header = Rect(card, "Header", new(0.5f, 1), new(0, -12), new(720, 134), new(0.5f, 0.5f));
        header.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(RibbonPicture), RaycastTarget = false });
        AddText(card, "Tag", new(0, 1), new(60, -60), new(120, 56), "Ad", 38, Faint, TextAlignment.MiddleLeft);

        // The way out: a big cross on the card's corner, in a ring that fills while the cross cannot yet be used.
        var track = Rect(card, "RingTrack", new(1, 1), new(-40, -40), RingSize, new(0.5f, 0.5f));
        track.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(RingPicture), Color = RingTrack, RaycastTarget = false });
        var ringObject = Rect(card, CloseRingName, new(1, 1), new(-40, -40), RingSize, new(0.5f, 0.5f));
        var ring = ringObject.AddComponent(new Image
        {
            Sprite = engine.Resources.LoadPicture(RingPicture), Color = RingFill, Fill = FillMethod.Radial360, FillAmount = 0, RaycastTarget = false,
        });
        var close = Rect(card, CloseButtonName, new(1, 1), new(-40, -40), CloseSize, new(0.5f, 0.5f));
        var face = close.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(ClosePicture), PreserveAspect = true });
        var button = close.AddComponent<Button>();

        var overlay = root.AddComponent(new AdvertOverlay
        {
            kind = kind,
            length = seconds,
            closeAfter = closeAfter,
            onCompleted = completedAction,
            onClosed = closedAction,
            closeRect = close.Rect!,
            closeFace = face,
            ring = ring,
        });
        button.AddClick(overlay.CloseClicked);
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
        if (Engine.Input.BackPressed) Close();
    }

    /// <summary>
    /// The cross: it closes the card once its ring has filled; before, it wiggles "not yet" with the error sound. The
    /// wiggle runs here, on the card's own time, since every animation of the game holds still behind the card.
    /// </summary>
    private void CloseClicked()
    {
        if (CanClose)
        {
            Close();
            return;
        }
        Engine.Log.Info("The advert's cross was tapped before its ring filled: it wiggles, the card stays.");
        SoundManager.Instance?.Play_Error();
        refusedAt = elapsed;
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
        ring.FillAmount = closeAfter <= 0 ? 1 : Math.Clamp(elapsed / closeAfter, 0, 1);
        closeFace.Color = CanClose ? Color.White : Waiting;
        float wiggle = (elapsed - refusedAt) / PopUpAnimations.RefusedLength;
        closeRect.LocalRotation = wiggle is >= 0 and < 1 ? 2 * PopUpAnimations.RefusedDegrees * (1 - wiggle) * MathF.Sin(wiggle * 3 * MathF.Tau) : 0;
        if (kind == AdvertKind.Interstitial)
        {
            countdown.Value = CanClose ? "" : $"You can close this in {seconds}";
            return;
        }

        float progress = length <= 0 ? 1 : Math.Clamp(elapsed / length, 0, 1);
        if (progressFill is not null) progressFill.FillAmount = progress;
        if (sponge is not null)
        {
            sponge.AnchoredPosition = new Vector2(60 + 920 * progress, 22 * MathF.Sin(elapsed * 9));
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
