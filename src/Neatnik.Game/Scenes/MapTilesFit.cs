using System.Numerics;
using Neatnik.Platform;

namespace Neatnik.Game.Scenes;

/// <summary>
/// Lays the map's room tiles out in the canvas below the title, as large as that room allows, and again whenever the
/// window changes shape: a tall window gets fewer columns of bigger tiles rather than a thin strip in a tall empty
/// screen. It sits on the holder of the tiles, which carries the grid's scale (each tile's own scale belongs to its
/// press animation).
/// </summary>
public sealed class MapTilesFit : Component, IUpdatable
{
    /// <summary>The band across the top kept for the title and the corner buttons, in canvas units.</summary>
    public const float TitleBand = 200;

    /// <summary>What is kept clear along the bottom and the sides.</summary>
    public const float EdgeMargin = 40;

    private int fittedVersion = -1;

    /// <summary>The tiles in room order.</summary>
    public IReadOnlyList<RectTransform> Tiles { get; set; } = [];

    /// <summary>
    /// How far the tiles' pictures reach below their middle beyond how far they reach above it (the badge hanging
    /// under each tile), at full size: the grid is raised by half of it so that what is seen is centred.
    /// </summary>
    public float DrawnBelow { get; set; }

    /// <summary>The grid the tiles were last laid out by.</summary>
    public MapGrid? Grid { get; private set; }

    /// <summary>Where the tiles may go on a canvas of <paramref name="canvasSize"/>, and that area's middle from the canvas's middle.</summary>
    public static (Vector2 Size, Vector2 Middle) AreaOn(Vector2 canvasSize) =>
        (new Vector2(canvasSize.X - 2 * EdgeMargin, canvasSize.Y - TitleBand - EdgeMargin), new Vector2(0, (EdgeMargin - TitleBand) / 2));

    protected override void Awake() => Fit();

    public void Update() => Fit();

    private void Fit()
    {
        if (fittedVersion == Engine.Screen.Version || Tiles.Count == 0) return;
        fittedVersion = Engine.Screen.Version;
        var canvas = Transform.Parent?.Object.GetComponent<Canvas>();
        if (canvas is null) return;
        var (size, middle) = AreaOn(canvas.Size);
        var grid = MapGrid.For(Tiles.Count, size);
        Grid = grid;
        Object.Rect!.AnchoredPosition = middle + new Vector2(0, DrawnBelow / 2 * grid.Scale);
        Transform.LocalScale = new Vector3(grid.Scale, grid.Scale, 1);
        for (int i = 0; i < Tiles.Count; i++) Tiles[i].AnchoredPosition = grid.Places[i];
    }
}
