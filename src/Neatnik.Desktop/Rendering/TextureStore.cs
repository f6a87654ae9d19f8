using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Rendering;

/// <summary>Where a picture's pixels are on the graphics card: a texture and the rectangle of it that holds the picture.</summary>
internal readonly record struct TextureRegion(Texture2D? Texture, XnaRectangle Source, object Page);

/// <summary>The padded size of a picture expected to go up; <see cref="Queued"/> when its raster is made and waiting in line.</summary>
internal readonly record struct ComingPicture(int Width, int Height, bool Queued);

/// <summary>Puts rasterised pictures into textures and takes them out again.</summary>
internal interface ITextureStore : IDisposable
{
    /// <summary>
    /// Finds room for the picture's pixels and their border and says where the picture will be. Nothing is on the card
    /// yet: the region must not be drawn before every row has been uploaded. <paramref name="coming"/> are the other
    /// pictures expected for the same window size, for a store that sizes its textures by what is coming (read only
    /// when that is needed): first the rasters queued behind this one, in their order, then the scene's pictures not
    /// made yet, in no particular order.
    /// </summary>
    TextureRegion Reserve(PictureRaster raster, IEnumerable<ComingPicture> coming);

    /// <summary>Uploads <paramref name="rows"/> rows of the padded raster, from <paramref name="firstRow"/> on, into its reserved region.</summary>
    void Upload(TextureRegion region, PictureRaster raster, int firstRow, int rows);

    void Release(TextureRegion region);

    /// <summary>A white rectangle for flat colours, on the same texture as <paramref name="near"/> where it has one.</summary>
    TextureRegion White(TextureRegion? near);

    int TextureCount { get; }
}
