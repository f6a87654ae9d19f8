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
        var edges = coloured?.RasterizeRows(Samples, Rows, [0, Rows - 1], Engine.Log);
        above.Enabled = below.Enabled = edges is not null;
        if (edges is null) return;
        above.Color = RowColour(edges, 0);
        below.Color = RowColour(edges, edges.Height - 1);
    }

    /// <summary>The average colour of one row, at full strength: a see-through edge still makes a solid band.</summary>
    private static Color RowColour(RasterImage image, int row)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int x = 0; x < image.Width; x++)
        {
            int i = (row * image.Width + x) * 4;
            r += image.Pixels[i];
            g += image.Pixels[i + 1];
            b += image.Pixels[i + 2];
            a += image.Pixels[i + 3];
        }
        // Premultiplied: dividing by the alpha gives the colour itself.
        return a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, 1);
    }
}
