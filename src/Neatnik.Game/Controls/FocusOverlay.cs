using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Controls;

/// <summary>
/// What the keys and the controller show, above every pop-up: the focus ring (four rounded corners that breathe
/// gently around the thing in focus, or close around the hand while a thing is carried) and the soft cursor the stick
/// moves. Neither catches the pointer.
/// </summary>
public sealed class FocusOverlay : Component
{
    /// <summary>Reference pixels the ring stands off the thing it frames.</summary>
    public const float Margin = 12f;

    /// <summary>Reference pixels the ring breathes in and out by.</summary>
    public const float Breath = 6f;

    /// <summary>Reference size of one corner of the ring, and of the soft cursor.</summary>
    public const float CornerSize = 64f, CursorSize = 120f;

    /// <summary>Reference size of the ring around the hand while a thing is carried.</summary>
    public const float HandRing = 96f;

    private readonly RectTransform[] corners = new RectTransform[4];
    private RectTransform cursor = null!;
    private Canvas canvas = null!;

    /// <summary>The corners' rectangle on the screen as last shown, or null when the ring is hidden.</summary>
    public RectF? Ring { get; private set; }

    /// <summary>Whether the soft cursor shows.</summary>
    public bool CursorShown => cursor.Object.ActiveSelf;

    public static FocusOverlay Create(Engine engine)
    {
        var root = new SceneObject(engine, nameof(FocusOverlay), isRect: true);
        var canvas = root.AddComponent(new Canvas { SortingLayerName = "PopUp", SortingOrder = 90 });
        var overlay = root.AddComponent(new FocusOverlay { canvas = canvas });
        var cornerPicture = engine.Resources.LoadPicture("UI/FocusCorner");
        for (int i = 0; i < 4; i++)
        {
            // Top-left as drawn, then turned a quarter at a time: top-right, bottom-right, bottom-left.
            var corner = new SceneObject(engine, "FocusCorner" + i, root.Transform, isRect: true);
            corner.AddComponent(new Image { Sprite = cornerPicture, RaycastTarget = false });
            corner.Rect!.LocalRotation = -90 * i;
            overlay.corners[i] = corner.Rect;
        }
        var cursor = new SceneObject(engine, "SoftCursor", root.Transform, isRect: true);
        cursor.AddComponent(new Image { Sprite = engine.Resources.LoadPicture("UI/SoftCursor"), RaycastTarget = false });
        overlay.cursor = cursor.Rect!;
        overlay.Show(FocusMode.None, null, Vector2.Zero, carrying: false);
        root.MarkPersistent();
        return overlay;
    }

    /// <summary>Shows the ring around <paramref name="focus"/> (screen pixels) or the cursor at <paramref name="hand"/>, as the mode asks.</summary>
    public void Show(FocusMode mode, RectF? focus, Vector2 hand, bool carrying)
    {
        float scale = canvas.ScaleFactor;
        RectF? ring = null;
        if (mode == FocusMode.Keys && carrying) ring = Around(hand, HandRing * scale);
        else if (mode == FocusMode.Keys && focus is { } f) ring = f;
        Ring = ring;
        foreach (var corner in corners) corner.Object.SetActive(ring is not null);
        cursor.Object.SetActive(mode == FocusMode.Cursor);
        if (ring is { } r)
        {
            float breath = Breath * (0.5f + 0.5f * MathF.Sin((float)Engine.Time.UnscaledNow * MathF.Tau / 1.2f));
            float pad = (Margin + breath) * scale;
            var min = new Vector2(r.X - pad, r.Y - pad);
            var max = new Vector2(r.Right + pad, r.Top + pad);
            Place(corners[0], new Vector2(min.X, min.Y), CornerSize);
            Place(corners[1], new Vector2(max.X, min.Y), CornerSize);
            Place(corners[2], new Vector2(max.X, max.Y), CornerSize);
            Place(corners[3], new Vector2(min.X, max.Y), CornerSize);
        }
        if (mode == FocusMode.Cursor) Place(cursor, hand, CursorSize, centred: true);
    }

    private static RectF Around(Vector2 at, float size) => new(at.X - size / 2, at.Y - size / 2, size, size);

    /// <summary>
    /// Puts a picture at a screen point (origin top-left): a corner with its drawn corner there (its top-left as drawn,
    /// turned with it), the cursor with its middle there.
    /// </summary>
    private void Place(RectTransform part, Vector2 screen, float size, bool centred = false)
    {
        float scale = canvas.ScaleFactor;
        // The canvas's y runs upwards from its bottom edge; the screen's downwards from its top.
        var at = new Vector2(screen.X / scale, (Engine.Screen.Height - screen.Y) / scale);
        part.AnchorAt(Vector2.Zero, at, new Vector2(size, size), centred ? new Vector2(0.5f, 0.5f) : new Vector2(0, 1));
    }
}
