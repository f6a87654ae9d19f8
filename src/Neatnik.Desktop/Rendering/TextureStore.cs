using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Neatnik.Desktop.Rendering;

/// <summary>Where a picture's pixels are on the graphics card: a texture and the rectangle of it that holds the picture.</summary>
internal readonly record struct TextureRegion(Texture2D? Texture, XnaRectangle Source, object Page);

/// <summary>Puts rasterised pictures into textures and takes them out again.</summary>
internal interface ITextureStore : IDisposable
{
    /// <summary>Uploads the picture's pixels (without their border) somewhere and says where.</summary>
    TextureRegion Place(PictureRaster raster);

    void Release(TextureRegion region);

    /// <summary>A white rectangle for flat colours, on the same texture as <paramref name="near"/> where it has one.</summary>
    TextureRegion White(TextureRegion? near);

    int TextureCount { get; }
}
