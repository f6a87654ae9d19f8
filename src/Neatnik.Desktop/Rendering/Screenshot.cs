/*
 * Copies the device's back buffer into a byte array, sets every alpha byte to 255, and encodes the
 * result as a PNG on disk, all on the calling thread.
 */
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Neatnik.Desktop.Rendering;

/// <summary>Writes what the window shows to a PNG file.</summary>
internal static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        // Four bytes a pixel, rows unpadded: 1920 x 1080 takes 8,294,400 bytes.
        var pixels = new byte[width * height * 4];
        device.GetBackBufferData(pixels);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the window is opaque
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var image = SKImage.FromPixelCopy(info, pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Made absolute first, so a bare "shot.png" yields the current directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Replaces a file already at that path.
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
