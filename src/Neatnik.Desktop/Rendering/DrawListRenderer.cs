using FontStashSharp;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Neatnik.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Draws an engine draw list with one sprite batch: pictures from the texture cache's atlas pages, flat colours
/// (from the white corner of the page in use, so they do not switch textures), texts, radial fills as triangle
/// fans, and mask clips as scissor rectangles. The batch is only broken where a clip or a radial fill needs it;
/// within it MonoGame groups consecutive items of one texture. Nothing is allocated per frame.
/// </summary>
internal sealed class DrawListRenderer : IFrameRenderer, IDisposable
{
    /// <summary>A radial fill is drawn with at most this many triangles.</summary>
    private const int RadialSegments = 48;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly TextLayoutCache layouts = new();
    private readonly BasicEffect fanEffect;
    private readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly VertexPositionColorTexture[] fan = new VertexPositionColorTexture[RadialSegments * 3];
    private RectF? currentClip;
    // The texture of the last quad drawn: a flat colour after it uses the white corner of the same atlas page.
    private TextureRegion? lastRegion;

    public DrawListRenderer(GraphicsDevice device, PlatformLog log, FontLibrary fonts)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureCache(new AtlasTextures(device), log);
        this.fonts = fonts;
        fanEffect = TexturedFan.CreateEffect(device);
    }

    /// <summary>Time the last frame spent on pictures: waiting for first rasters and uploading finished ones.</summary>
    public TimeSpan LastPictureCost => textures.LastFrameCost;

    /// <summary>Takes the pictures rasterised before the window existed, for the first frame to upload.</summary>
    public void Adopt(IEnumerable<(Picture Picture, Task<PictureRaster> Raster)> rasters) => textures.Adopt(rasters);

    /// <summary>When set, every sprite-batch call of a frame is also written here (for the window benchmark).</summary>
    public DrawRecording? Recording { get; set; }

    public void SaveScreenshot(string file) => Screenshot.Save(device, file);

    public void Draw(DrawList list)
    {
        var c = list.Background;
        device.Clear(new XnaColor(c.R, c.G, c.B, 1f));
        var toScreen = Matrix3x2.CreateTranslation(-list.ViewCenter)
                     * Matrix3x2.CreateScale(list.PixelsPerUnit, -list.PixelsPerUnit)
                     * Matrix3x2.CreateTranslation(list.ScreenWidth / 2f, list.ScreenHeight / 2f);

        PrepareTextures(list, toScreen);
        currentClip = null;
        lastRegion = null;
        Begin(list, null);
        var items = list.Span;
        for (int index = 0; index < items.Length; index++)
        {
            ref readonly var item = ref items[index];
            if (item.Color.A <= 0 && item.OutlineColor.A <= 0) continue; // there for the pointer, not for the eye
            if (item.Clip != currentClip)
            {
                batch.End();
                Begin(list, item.Clip);
            }
            var t = item.World * toScreen;
            switch (item.Kind)
            {
                case DrawKind.Text:
                    DrawText(item, t);
                    break;
                case DrawKind.Picture or DrawKind.Solid when item.Fill == FillMethod.Radial360:
                    batch.End();
                    DrawRadial(item, t, list);
                    Begin(list, item.Clip);
                    break;
                default:
                    DrawQuad(item, t);
                    break;
            }
        }
        batch.End();
    }

    private void Begin(DrawList list, RectF? clip)
    {
        currentClip = clip;
        device.ScissorRectangle = clip is { } r ? ScissorOf(r, list) : new XnaRectangle(0, 0, list.ScreenWidth, list.ScreenHeight);
        Recording?.Begin(device.ScissorRectangle);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
    }

    private static XnaRectangle ScissorOf(RectF world, DrawList list)
    {
        var a = list.WorldToScreen(world.Min);
        var b = list.WorldToScreen(world.Max);
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        x0 = Math.Clamp(x0, 0, list.ScreenWidth); x1 = Math.Clamp(x1, 0, list.ScreenWidth);
        y0 = Math.Clamp(y0, 0, list.ScreenHeight); y1 = Math.Clamp(y1, 0, list.ScreenHeight);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // Tells the cache the size of every picture of the frame (pictures still fading in too, so they are ready in
    // time); only pictures never rasterised before are waited for.
    private void PrepareTextures(DrawList list, Matrix3x2 toScreen)
    {
        textures.BeginFrame(list.ScreenWidth, list.ScreenHeight, list.Resources);
        var items = list.Span;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Picture || item.Picture is null) continue;
            var (w, h) = ScreenSize(item, item.World * toScreen);
            textures.Want(item.Picture, MathF.Max(w, h));
        }
        textures.WaitForWanted();
    }

    private static (float Width, float Height) ScreenSize(in DrawItem item, Matrix3x2 t) =>
        (Vector2.TransformNormal(Vector2.UnitX, t).Length() * item.Rect.Width,
         Vector2.TransformNormal(Vector2.UnitY, t).Length() * item.Rect.Height);

    /// <summary>Where to take a picture's (or a flat colour's) pixels from, and the colour to tint them with.</summary>
    private bool Resolve(in DrawItem item, out TextureRegion region, out XnaColor color, out bool isWhite)
    {
        color = Premultiplied(item.Color);
        isWhite = true;
        if (item.Kind == DrawKind.Picture)
        {
            region = default;
            if (item.Picture is null) return false;
            var (found, flat) = textures.Find(item.Picture);
            if (found is { } picture)
            {
                region = picture;
                isWhite = false;
                return true;
            }
            if (flat is not { } colour) return false;
            color = new XnaColor(color.ToVector4() * colour.ToVector4());
        }
        region = textures.White(lastRegion);
        return true;
    }

    private void DrawQuad(in DrawItem item, Matrix3x2 t)
    {
        if (!Resolve(item, out var region, out var color, out bool isWhite)) return;
        lastRegion = region;
        var whole = region.Source;
        var r = item.Rect;
        var ex = Vector2.TransformNormal(Vector2.UnitX, t);
        var ey = Vector2.TransformNormal(Vector2.UnitY, t);
        // Screen y runs down, so an ordinary transform turns the axes the other way round; one that does not is mirrored.
        bool mirrored = ex.X * ey.Y - ex.Y * ey.X > 0;
        if (mirrored) ex = -ex;
        float across = ex.Length();
        if (across == 0) return; // squashed to no width: nothing shows
        float rotation = MathF.Atan2(ex.Y, ex.X);
        // The picture's down on the screen: its across turned a quarter clockwise (screen y runs down).
        var down = new Vector2(-ex.Y, ex.X) / across;

        // The part shown, as fractions of the rectangle across and down; a picture's is snapped to whole texels.
        float a = item.FillAmount;
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        switch (item.Fill)
        {
            case FillMethod.Horizontal when item.FillOrigin == 0: u1 = a; break;
            case FillMethod.Horizontal: u0 = 1 - a; break;
            case FillMethod.Vertical when item.FillOrigin == 0: v0 = 1 - a; break;
            case FillMethod.Vertical: v1 = a; break;
        }
        var source = whole;
        if (!isWhite)
        {
            int x0 = (int)MathF.Round(whole.Width * u0), x1 = (int)MathF.Round(whole.Width * u1);
            int y0 = (int)MathF.Round(whole.Height * v0), y1 = (int)MathF.Round(whole.Height * v1);
            source = new XnaRectangle(whole.X + x0, whole.Y + y0, x1 - x0, y1 - y0);
            (u0, u1, v0, v1) = ((float)x0 / whole.Width, (float)x1 / whole.Width, (float)y0 / whole.Height, (float)y1 / whole.Height);
        }
        if (source.Width <= 0 || source.Height <= 0 || u1 <= u0 || v1 <= v0) return;
        float scaleX = across * r.Width * (u1 - u0) / source.Width;
        float scaleY = Vector2.Dot(-ey, down) * r.Height * (v1 - v0) / source.Height;
        var corner = new Vector2(r.X + r.Width * u0, r.Top - r.Height * v0);
        // Mirrored, the picture's right edge is the one on the left of the screen: start drawing there, flipped.
        var position = Vector2.Transform(mirrored ? new Vector2(r.X + r.Right - corner.X, corner.Y) : corner, t);
        var effects = (item.FlipX != mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                    | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var at = new XnaVector2(position.X, position.Y);
        var scale = new XnaVector2(scaleX, scaleY);
        batch.Draw(region.Texture, at, source, color, rotation, XnaVector2.Zero, scale, effects, 0);
        Recording?.Sprite(region.Texture!, at, source, color, rotation, scale, effects);
    }

    private void DrawText(in DrawItem item, Matrix3x2 t)
    {
        if (!fonts.IsUsable || string.IsNullOrEmpty(item.Text)) return;
        var ex = Vector2.TransformNormal(Vector2.UnitX, t);
        var ey = Vector2.TransformNormal(Vector2.UnitY, t);
        float rotation = MathF.Atan2(ex.Y, ex.X);
        var right = Vector2.Normalize(ex);
        var down = new Vector2(-right.Y, right.X);
        var (font, scale) = fonts.Get(item.FontSize * ey.Length(), item.Bold);
        float width = ex.Length() * item.Rect.Width, height = ey.Length() * item.Rect.Height;
        var layout = layouts.Get(item.Text, width / scale, font);
        float lineHeight = font.LineHeight * scale;
        float block = layout.Lines.Length * lineHeight;
        int column = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (height - block) / 2, _ => height - block };
        var origin = Vector2.Transform(new Vector2(item.Rect.X, item.Rect.Top), t);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float lineWidth = layout.Widths[i] * scale;
            float left = column switch { 0 => 0, 1 => (width - lineWidth) / 2, _ => width - lineWidth };
            var p = origin + right * left + down * (top + i * lineHeight);
            if (item.OutlineWidth > 0 && item.OutlineColor.A > 0)
            {
                float o = item.OutlineWidth * ey.Length();
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4;
                    var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o;
                    DrawLine(font, scale, layout.Lines[i], q, Premultiplied(item.OutlineColor), rotation);
                }
            }
            DrawLine(font, scale, layout.Lines[i], p, Premultiplied(item.Color), rotation);
        }
        lastRegion = null; // the font's own texture is bound now
    }

    private void DrawLine(SpriteFontBase font, float scale, string line, Vector2 at, XnaColor color, float rotation)
    {
        var position = new XnaVector2(at.X, at.Y);
        var scaled = new XnaVector2(scale, scale);
        font.DrawText(batch, line, position, color, rotation, scale: scaled);
        Recording?.Text(font, line, position, color, rotation, scaled);
    }

    // Radial fills (a clock running down) as a triangle fan from the centre, clockwise from the origin side.
    private void DrawRadial(in DrawItem item, Matrix3x2 t, DrawList list)
    {
        if (item.FillAmount <= 0 || !Resolve(item, out var region, out var color, out _)) return;
        var r = item.Rect;
        var center = r.Center;
        float start = item.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathF.PI / 180f;
        float sweep = item.FillAmount * 2 * MathF.PI;
        int segments = Math.Clamp((int)MathF.Ceiling(RadialSegments * item.FillAmount), 2, RadialSegments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = start - sweep * i / segments, a1 = start - sweep * (i + 1) / segments;
            fan[3 * i] = Vertex(center, r, t, color, region);
            fan[3 * i + 1] = Vertex(EdgePoint(r, center, a0), r, t, color, region);
            fan[3 * i + 2] = Vertex(EdgePoint(r, center, a1), r, t, color, region);
        }
        TexturedFan.Draw(device, fanEffect, scissored, region.Texture!, TexturedFan.Projection(list.ScreenWidth, list.ScreenHeight), fan, segments);
        Recording?.Fan(region.Texture!, device.ScissorRectangle, fan.AsSpan(0, segments * 3));
        lastRegion = null;
    }

    private static Vector2 EdgePoint(RectF r, Vector2 center, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(dir.Y);
        return center + dir * MathF.Min(tx, ty);
    }

    // A corner of the fan, its texture coordinate inside the picture's rectangle of the texture.
    private static VertexPositionColorTexture Vertex(Vector2 local, RectF r, Matrix3x2 t, XnaColor color, TextureRegion region)
    {
        var p = Vector2.Transform(local, t);
        var s = region.Source;
        float width = region.Texture!.Width, height = region.Texture.Height;
        var uv = new XnaVector2((s.X + s.Width * (local.X - r.X) / r.Width) / width, (s.Y + s.Height * (r.Top - local.Y) / r.Height) / height);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, uv);
    }

    private static XnaColor Premultiplied(Neatnik.Platform.Color c) =>
        new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        fonts.Dispose();
        fanEffect.Dispose();
        scissored.Dispose();
    }
}
