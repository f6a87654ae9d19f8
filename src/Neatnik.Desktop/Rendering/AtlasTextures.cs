using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Pictures packed into shared atlas pages, so a frame switches textures a few times instead of once per picture.
/// Each page has a white corner for flat colours. Pictures too large for a page get a texture of their own.
/// A page is freed as soon as no picture is on it any more. The first shared page is only as large as the pictures
/// expected when it opens (the first scene's) need, see <see cref="FirstAtlasPage"/>; every later one is full size.
/// </summary>
internal sealed class AtlasTextures(GraphicsDevice device) : ITextureStore
{
    private const int PageSize = 2048;
    /// <summary>Pictures up to this size (with their border) share pages; larger ones would fill a page alone.</summary>
    private const int LargestShared = 1024;
    private const int WhiteSize = 4;
    private static readonly XnaRectangle WhiteSource = new(1, 1, 2, 2);

    private readonly List<Page> pages = [];
    private Texture2D? white;
    private bool firstPageOpened;

    public int TextureCount => pages.Count;

    public TextureRegion Reserve(PictureRaster raster, IEnumerable<ComingPicture> coming)
    {
        int w = raster.PaddedWidth, h = raster.PaddedHeight;
        Page? page = null;
        int x = 0, y = 0;
        if (w <= LargestShared && h <= LargestShared)
        {
            foreach (var candidate in pages)
            {
                // Only pictures rasterised for the same window size share a page, so an old size's pages empty and go.
                if (candidate.Packer is not null && candidate.Generation == raster.Generation && candidate.Packer.TryPlace(w, h, out x, out y))
                {
                    page = candidate;
                    break;
                }
            }
            if (page is null)
            {
                var (width, height) = firstPageOpened ? (PageSize, PageSize) : FirstAtlasPage.Size(PageSize, WhiteSize, (w, h), coming.Where(static s => s.Width <= LargestShared && s.Height <= LargestShared));
                firstPageOpened = true;
                page = NewPage(width, height, shared: true, raster.Generation);
                page.Packer!.TryPlace(w, h, out x, out y);
            }
        }
        else
        {
            page = NewPage(w, h, shared: false, raster.Generation);
        }
        page.Live++;
        return new TextureRegion(page.Texture, new XnaRectangle(x + 1, y + 1, raster.Width, raster.Height), page);
    }

    public void Upload(TextureRegion region, PictureRaster raster, int firstRow, int rows)
    {
        int rowBytes = raster.PaddedWidth * 4;
        var rectangle = new XnaRectangle(region.Source.X - 1, region.Source.Y - 1 + firstRow, raster.PaddedWidth, rows);
        region.Texture!.SetData(0, rectangle, raster.Pixels!, firstRow * rowBytes, rows * rowBytes);
    }

    public void Release(TextureRegion region)
    {
        if (region.Page is not Page page || --page.Live > 0) return;
        page.Texture.Dispose();
        pages.Remove(page);
    }

    public TextureRegion White(TextureRegion? near)
    {
        if (near is { Page: Page { Packer: not null } page }) return new TextureRegion(page.Texture, WhiteSource, page);
        if (white is null)
        {
            white = new Texture2D(device, 1, 1);
            white.SetData([XnaColor.White]);
        }
        return new TextureRegion(white, new XnaRectangle(0, 0, 1, 1), this);
    }

    private Page NewPage(int width, int height, bool shared, int generation)
    {
        var page = new Page(new Texture2D(device, width, height, false, SurfaceFormat.Color), shared ? new ShelfPacker(width, height) : null, generation);
        if (shared)
        {
            page.Packer!.TryPlace(WhiteSize, WhiteSize, out _, out _);
            var whitePixels = new XnaColor[WhiteSize * WhiteSize];
            Array.Fill(whitePixels, XnaColor.White);
            page.Texture.SetData(0, new XnaRectangle(0, 0, WhiteSize, WhiteSize), whitePixels, 0, whitePixels.Length);
        }
        pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Texture.Dispose();
        pages.Clear();
        white?.Dispose();
    }

    private sealed class Page(Texture2D texture, ShelfPacker? packer, int generation)
    {
        public Texture2D Texture { get; } = texture;
        public ShelfPacker? Packer { get; } = packer;
        public int Generation { get; } = generation;
        public int Live { get; set; }
    }
}
