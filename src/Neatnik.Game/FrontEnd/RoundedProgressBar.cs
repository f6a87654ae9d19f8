using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// A progress bar that reads as one rounded bar at every length: a rounded groove, the fill cut to its amount,
/// and a round cap that rides on the cut so the front end is as round as the back.
/// </summary>
public sealed class RoundedProgressBar : Component, ILateUpdatable
{
    public const string TrackPicture = "UI/ProgressTrack";
    public const string FillPicture = "UI/ProgressFill";
    public const string CapPicture = "UI/ProgressCap";
    public const string CapName = "Cap";

    public static readonly string[] Pictures = [TrackPicture, FillPicture, CapPicture];

    private Image fill = null!;
    private Image cap = null!;

    /// <summary>The fill, whose amount (0 to 1) says how far the bar has come.</summary>
    public Image Fill => fill;

    /// <summary>A bar of <paramref name="size"/> whose fill is named <paramref name="fillName"/>; it starts empty.</summary>
    public static RoundedProgressBar Create(Engine engine, Transform parent, string name, string fillName, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var track = new SceneObject(engine, name, parent, isRect: true);
        track.Rect!.AnchorAt(anchor, position, size, new Vector2(0.5f, 0.5f));
        track.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(TrackPicture), RaycastTarget = false });

        var fillObject = new SceneObject(engine, fillName, track.Transform, isRect: true);
        fillObject.Rect!.Stretch();
        var fill = fillObject.AddComponent(new Image
        {
            Sprite = engine.Resources.LoadPicture(FillPicture), Fill = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
        });

        var capObject = new SceneObject(engine, CapName, track.Transform, isRect: true);
        capObject.Rect!.AnchorAt(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), new Vector2(0.5f, 0.5f));
        var cap = capObject.AddComponent(new Image { Sprite = engine.Resources.LoadPicture(CapPicture), RaycastTarget = false, Enabled = false });

        var bar = track.AddComponent(new RoundedProgressBar { fill = fill, cap = cap });
        bar.LateUpdate();
        return bar;
    }

    /// <summary>After whatever set the fill this frame, before drawing.</summary>
    public void LateUpdate()
    {
        float amount = Math.Clamp(fill.FillAmount, 0, 1);
        var width = fill.Transform is RectTransform rect ? rect.Size.X : 0;
        float radius = cap.Transform is RectTransform capRect ? capRect.Size.X / 2 : 0;
        cap.Enabled = amount > 0;
        // Never behind the back end's own centre, never past the front end's.
        float x = Math.Clamp(amount * width, radius, Math.Max(radius, width - radius));
        if (cap.Transform is RectTransform at) at.AnchoredPosition = new Vector2(x, 0);
    }
}
