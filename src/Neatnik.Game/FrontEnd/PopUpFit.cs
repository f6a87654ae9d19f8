using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.FrontEnd;

/// <summary>
/// Grows a pop-up in a window whose shape leaves it more room than a 16:9 one does: a panel that fills its share of
/// a 16:9 screen fills the same share of a tall window's taller canvas, where it would otherwise sit small in the
/// middle with its buttons out of a small hand's reach. It never shrinks a panel and leaves 16:9 and wide windows
/// as they are designed. It scales the object it is on: a pop-up's whole root, so the opening animation's own scale
/// is untouched, or a card that has no such animation.
/// </summary>
public sealed class PopUpFit : Component, IUpdatable
{
    /// <summary>What is kept clear round a panel, in canvas units: room for its ribbon and its close button.</summary>
    public const float Margin = 80;

    private static readonly Vector2 ReferenceCanvas = new(1920, 1080);

    private int fittedVersion = -1;

    /// <summary>The panel's own size, in canvas units.</summary>
    public Vector2 Panel { get; set; }

    /// <summary>How much a panel of <paramref name="panel"/> grows on a canvas of <paramref name="canvas"/>: 1 or more.</summary>
    public static float Scale(Vector2 canvas, Vector2 panel)
    {
        static float Fit(Vector2 room, Vector2 panel) => MathF.Min((room.X - 2 * Margin) / panel.X, (room.Y - 2 * Margin) / panel.Y);
        if (panel.X <= 0 || panel.Y <= 0) return 1;
        return MathF.Max(1, Fit(canvas, panel) / Fit(ReferenceCanvas, panel));
    }

    protected override void Awake() => Fit();

    public void Update() => Fit();

    private void Fit()
    {
        if (fittedVersion == Engine.Screen.Version) return;
        fittedVersion = Engine.Screen.Version;
        var canvas = CanvasOf(Transform);
        if (canvas is null) return;
        float scale = Scale(canvas.Size, Panel);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private static Canvas? CanvasOf(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }
}
