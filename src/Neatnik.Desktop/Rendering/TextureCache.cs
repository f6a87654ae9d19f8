using Microsoft.Xna.Framework.Graphics;
using Neatnik.Platform;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Pictures rasterised for the size they are drawn at. Sizes are rounded up to steps of about 19 %, so a picture
/// is drawn from a texture at most a little larger than its place on screen: sharp, and re-rasterised only when
/// its size on screen changes noticeably (a window resize, a scaling animation).
/// </summary>
internal sealed class TextureCache(GraphicsDevice device, PlatformLog log) : IDisposable
{
    private const int MinSize = 8;
    private const int MaxSize = 4096;
    private readonly Dictionary<(Picture, int), Texture2D> textures = [];
    private readonly HashSet<(Picture, int)> failed = [];

    public int Count => textures.Count;

    /// <summary>The size step that holds a picture drawn <paramref name="pixels"/> wide or high.</summary>
    public static int Bucket(float pixels) =>
        (int)MathF.Ceiling(4 * MathF.Log2(Math.Clamp(pixels, MinSize, MaxSize)) - 1e-3f);

    public Texture2D? Get(Picture picture, float screenWidth, float screenHeight) => Get(picture, Bucket(MathF.Max(screenWidth, screenHeight)));

    public Texture2D? Get(Picture picture, int bucket)
    {
        var key = (picture, bucket);
        if (textures.TryGetValue(key, out var texture)) return texture;
        Prepare([key]);
        return textures.GetValueOrDefault(key);
    }

    /// <summary>True when every size asked for is ready (or known to fail), so nothing needs rasterising.</summary>
    public bool Has((Picture Picture, int Bucket) key) => textures.ContainsKey(key) || failed.Contains(key);

    /// <summary>Rasterises all missing sizes of one frame at once, on worker threads, then uploads them.</summary>
    public void Prepare(IEnumerable<(Picture Picture, int Bucket)> wanted)
    {
        var missing = wanted.Distinct().Where(k => !Has(k)).ToArray();
        if (missing.Length == 0) return;
        var rasters = new RasterImage?[missing.Length];
        Parallel.For(0, missing.Length, i =>
        {
            var (picture, bucket) = missing[i];
            if (!picture.Prepare(log)) return;
            float longest = MathF.Pow(2, bucket / 4f);
            float scale = longest / MathF.Max(picture.Size.X, picture.Size.Y);
            rasters[i] = picture.Rasterize((int)MathF.Ceiling(picture.Size.X * scale), (int)MathF.Ceiling(picture.Size.Y * scale), log);
        });
        for (int i = 0; i < missing.Length; i++)
        {
            if (rasters[i] is not { } raster)
            {
                failed.Add(missing[i]);
                continue;
            }
            var texture = new Texture2D(device, raster.Width, raster.Height, false, SurfaceFormat.Color);
            texture.SetData(raster.Pixels);
            textures[missing[i]] = texture;
        }
    }

    /// <summary>Drops every texture, e.g. after a resize made most sizes useless.</summary>
    public void Clear()
    {
        foreach (var t in textures.Values) t.Dispose();
        textures.Clear();
    }

    public void Dispose() => Clear();
}
