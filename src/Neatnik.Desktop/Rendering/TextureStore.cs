using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Rendering;

/// <summary>Where a picture's pixels are on the graphics card: a texture and the rectangle of it that holds the picture.</summary>
internal readonly record struct TextureRegion(Texture2D? Texture, XnaRectangle Source, object Page);

/// <summary>Puts rasterised pictures into textures and takes them out again.</summary>
internal interface ITextureStore : IDisposable
{
    /// <summary>
    /// Finds room for the picture's pixels and their border and says where the picture will be. Nothing is on the card
    /// yet: the region must not be drawn before every row has been uploaded. <paramref name="queuedBehind"/> are the
    /// rasters waiting to go up after it, in order, for a store that sizes its textures by what is coming.
    /// </summary>
    TextureRegion Reserve(PictureRaster raster, IEnumerable<PictureRaster> queuedBehind);

    /// <summary>Uploads <paramref name="rows"/> rows of the padded raster, from <paramref name="firstRow"/> on, into its reserved region.</summary>
    void Upload(TextureRegion region, PictureRaster raster, int firstRow, int rows);

    void Release(TextureRegion region);

    /// <summary>A white rectangle for flat colours, on the same texture as <paramref name="near"/> where it has one.</summary>
    TextureRegion White(TextureRegion? near);

    int TextureCount { get; }
}
