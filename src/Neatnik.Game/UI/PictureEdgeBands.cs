using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.UI;

/// <summary>
/// Carries a room picture on past its top and bottom edges as two long bands in the colours of those edges, so that a
/// window taller than the picture shows more ceiling and more floor rather than a bare band of another colour. The
/// bands follow the picture: a new one on the image recolours them.
/// </summary>
public sealed class PictureEdgeBands : Component, IUpdatable
{
    /// <summary>How far each band runs out from the picture, in its canvas units: past the edge of any window.</summary>
    public const float BandLength = 4000;

    public const string AboveName = "EdgeAbove";
    public const string BelowName = "EdgeBelow";

    /// <summary>The picture's edge rows are averaged over this many samples across it.</summary>
    private const int Samples = 32;

    /// <summary>The picture's height in rows when its edges are found: its top and bottom rows, drawn alone, are this thin a slice of it.</summary>
    private const int Rows = 200;

    private Image picture = null!;
    private Image above = null!;
    private Image below = null!;
    private Picture? coloured;

    /// <summary>Gives <paramref name="picture"/>'s object the two bands, drawn under it.</summary>
    public static PictureEdgeBands AddTo(Image picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var obj = picture.Object;
        var bands = obj.AddComponent(new PictureEdgeBands { picture = picture });
        bands.above = Band(obj, AboveName, new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        bands.below = Band(obj, BelowName, new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        return bands;
    }

    private static Image Band(SceneObject parent, string name, Vector2 edge, Vector2 pivot)
    {
        var band = new SceneObject(parent.Engine, name, parent.Transform, isRect: true);
        band.Rect!.AnchorMin = new Vector2(0, edge.Y);
        band.Rect.AnchorMax = new Vector2(1, edge.Y);
        band.Rect.Pivot = pivot;
        band.Rect.AnchoredPosition = Vector2.Zero;
        band.Rect.SizeDelta = new Vector2(0, BandLength);
        return band.AddComponent(new Image { RaycastTarget = false, Enabled = false });
    }

    public void Update()
    {
        if (ReferenceEquals(picture.Sprite, coloured)) return;
        coloured = picture.Sprite;
        // Only the two edge rows are drawn: the whole picture at this size costs a room build some milliseconds.
        var top = coloured?.RasterizeRows(Samples, Rows, 0, 1, Engine.Log);
        var bottom = top is null ? null : coloured?.RasterizeRows(Samples, Rows, Rows - 1, 1, Engine.Log);
        above.Enabled = below.Enabled = bottom is not null;
        if (top is null || bottom is null) return;
        above.Color = RowColour(top);
        below.Color = RowColour(bottom);
    }

    /// <summary>The average colour of a one-row image, at full strength: a see-through edge still makes a solid band.</summary>
    private static Color RowColour(RasterImage row)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int x = 0; x < row.Width; x++)
        {
            int i = x * 4;
            r += row.Pixels[i];
            g += row.Pixels[i + 1];
            b += row.Pixels[i + 2];
            a += row.Pixels[i + 3];
        }
        // Premultiplied: dividing by the alpha gives the colour itself.
        return a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, 1);
    }
}
