using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Neatnik.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// Draws an engine draw list with one sprite batch: pictures from the texture cache, flat colours, texts,
/// radial fills as triangle fans, and mask clips as scissor rectangles. The batch is only broken where a clip
/// or a radial fill needs it; within it MonoGame groups consecutive items of one texture.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly Texture2D white;
    private readonly BasicEffect fanEffect;
    private readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly List<(Picture, int)> wanted = [];
    // The texture size step of each item of the frame, worked out once.
    private int[] buckets = [];
    private readonly List<VertexPositionColorTexture> fan = [];
    private RectF? currentClip;

    public DrawListRenderer(GraphicsDevice device, PlatformLog log, FontLibrary fonts)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device, log);
        this.fonts = fonts;
        white = new Texture2D(device, 1, 1);
        white.SetData([XnaColor.White]);
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
    }

    public TextureCache Textures => textures;

    /// <summary>When set, every sprite-batch call of a frame is also written here (for the window benchmark).</summary>
    public DrawRecording? Recording { get; set; }

    public void Draw(DrawList list)
    {
        var c = list.Background;
        device.Clear(new XnaColor(c.R, c.G, c.B, 1f));
        var toScreen = Matrix3x2.CreateTranslation(-list.ViewCenter)
                     * Matrix3x2.CreateScale(list.PixelsPerUnit, -list.PixelsPerUnit)
                     * Matrix3x2.CreateTranslation(list.ScreenWidth / 2f, list.ScreenHeight / 2f);

        PrepareTextures(list, toScreen);
        currentClip = null;
        Begin(list, null);
        for (int index = 0; index < list.Items.Count; index++)
        {
            var item = list.Items[index];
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
                    DrawQuad(item, t, buckets[index]);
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

    // Every picture size of the frame is rasterised in one go, in parallel, before drawing starts.
    private void PrepareTextures(DrawList list, Matrix3x2 toScreen)
    {
        wanted.Clear();
        if (buckets.Length < list.Items.Count) buckets = new int[list.Items.Count * 2];
        for (int i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item.Kind != DrawKind.Picture || item.Picture is null) continue;
            var (w, h) = ScreenSize(item, item.World * toScreen);
            buckets[i] = TextureCache.Bucket(MathF.Max(w, h));
            if (!textures.Has((item.Picture, buckets[i]))) wanted.Add((item.Picture, buckets[i]));
        }
        if (wanted.Count > 0) textures.Prepare(wanted);
    }

    private static (float Width, float Height) ScreenSize(in DrawItem item, Matrix3x2 t) =>
        (Vector2.TransformNormal(Vector2.UnitX, t).Length() * item.Rect.Width,
         Vector2.TransformNormal(Vector2.UnitY, t).Length() * item.Rect.Height);

    private void DrawQuad(in DrawItem item, Matrix3x2 t, int bucket)
    {
        Texture2D? texture = white;
        if (item.Kind == DrawKind.Picture)
        {
            if (item.Picture is null) return;
            texture = textures.Get(item.Picture, bucket);
            if (texture is null) return;
        }
        var r = item.Rect;
        var ex = Vector2.TransformNormal(Vector2.UnitX, t);
        var ey = Vector2.TransformNormal(Vector2.UnitY, t);
        // Screen y runs down, so an ordinary transform turns the axes the other way round; one that does not is mirrored.
        bool mirrored = ex.X * ey.Y - ex.Y * ey.X > 0;
        if (mirrored) ex = -ex;
        float rotation = MathF.Atan2(ex.Y, ex.X);
        var down = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));
        float scaleX = ex.Length() * r.Width / texture.Width;
        float scaleY = Vector2.Dot(-ey, down) * r.Height / texture.Height;

        var source = new XnaRectangle(0, 0, texture.Width, texture.Height);
        var corner = new Vector2(r.X, r.Top);
        float a = item.FillAmount;
        switch (item.Fill)
        {
            case FillMethod.Horizontal when item.FillOrigin == 0:
                source.Width = (int)MathF.Round(texture.Width * a);
                break;
            case FillMethod.Horizontal:
                source.X = (int)MathF.Round(texture.Width * (1 - a));
                source.Width = texture.Width - source.X;
                corner.X = r.X + r.Width * source.X / texture.Width;
                break;
            case FillMethod.Vertical when item.FillOrigin == 0:
                source.Y = (int)MathF.Round(texture.Height * (1 - a));
                source.Height = texture.Height - source.Y;
                corner.Y = r.Top - r.Height * source.Y / texture.Height;
                break;
            case FillMethod.Vertical:
                source.Height = (int)MathF.Round(texture.Height * a);
                break;
        }
        if (source.Width <= 0 || source.Height <= 0) return;
        // Mirrored, the picture's right edge is the one on the left of the screen: start drawing there, flipped.
        var position = Vector2.Transform(mirrored ? new Vector2(r.X + r.Right - corner.X, corner.Y) : corner, t);
        var effects = (item.FlipX != mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                    | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        batch.Draw(texture, new XnaVector2(position.X, position.Y), source, Premultiplied(item.Color), rotation,
            XnaVector2.Zero, new XnaVector2(scaleX, scaleY), effects, 0);
        Recording?.Sprite(texture, new XnaVector2(position.X, position.Y), source, Premultiplied(item.Color), rotation, new XnaVector2(scaleX, scaleY), effects);
    }

    private void DrawText(in DrawItem item, Matrix3x2 t)
    {
        if (!fonts.IsUsable || string.IsNullOrEmpty(item.Text)) return;
        var ex = Vector2.TransformNormal(Vector2.UnitX, t);
        var ey = Vector2.TransformNormal(Vector2.UnitY, t);
        float rotation = MathF.Atan2(ex.Y, ex.X);
        var right = Vector2.Normalize(ex);
        var down = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));
        var font = fonts.Get(item.FontSize * ey.Length(), item.Bold);
        float width = ex.Length() * item.Rect.Width, height = ey.Length() * item.Rect.Height;
        var lines = TextLayout.Wrap(item.Text, width, s => font.MeasureString(s).X);
        float lineHeight = font.LineHeight;
        float block = lines.Count * lineHeight;
        int column = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float top = row switch { 0 => 0, 1 => (height - block) / 2, _ => height - block };
        var origin = Vector2.Transform(new Vector2(item.Rect.X, item.Rect.Top), t);
        for (int i = 0; i < lines.Count; i++)
        {
            float lineWidth = font.MeasureString(lines[i]).X;
            float left = column switch { 0 => 0, 1 => (width - lineWidth) / 2, _ => width - lineWidth };
            var p = origin + right * left + down * (top + i * lineHeight);
            if (item.OutlineWidth > 0 && item.OutlineColor.A > 0)
            {
                float o = item.OutlineWidth * ey.Length();
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4;
                    var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o;
                    font.DrawText(batch, lines[i], new XnaVector2(q.X, q.Y), Premultiplied(item.OutlineColor), rotation);
                    Recording?.Text(font, lines[i], new XnaVector2(q.X, q.Y), Premultiplied(item.OutlineColor), rotation);
                }
            }
            font.DrawText(batch, lines[i], new XnaVector2(p.X, p.Y), Premultiplied(item.Color), rotation);
            Recording?.Text(font, lines[i], new XnaVector2(p.X, p.Y), Premultiplied(item.Color), rotation);
        }
    }

    // Radial fills (a clock running down) as a triangle fan from the centre, clockwise from the origin side.
    private void DrawRadial(in DrawItem item, Matrix3x2 t, DrawList list)
    {
        Texture2D? texture = white;
        if (item.Kind == DrawKind.Picture && item.Picture is not null)
        {
            var (w, h) = ScreenSize(item, t);
            texture = textures.Get(item.Picture, w, h);
        }
        if (texture is null || item.FillAmount <= 0) return;
        var r = item.Rect;
        var center = r.Center;
        float start = item.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathF.PI / 180f;
        float sweep = item.FillAmount * 2 * MathF.PI;
        int segments = Math.Max(2, (int)MathF.Ceiling(48 * item.FillAmount));
        var color = Premultiplied(item.Color);
        fan.Clear();
        for (int i = 0; i < segments; i++)
        {
            float a0 = start - sweep * i / segments, a1 = start - sweep * (i + 1) / segments;
            fan.Add(Vertex(center, r, t, color));
            fan.Add(Vertex(EdgePoint(r, center, a0), r, t, color));
            fan.Add(Vertex(EdgePoint(r, center, a1), r, t, color));
        }
        fanEffect.Texture = texture;
        fanEffect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, list.ScreenWidth, list.ScreenHeight, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, fan.ToArray(), 0, fan.Count / 3);
        }
    }

    private static Vector2 EdgePoint(RectF r, Vector2 center, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(dir.Y);
        return center + dir * MathF.Min(tx, ty);
    }

    private static VertexPositionColorTexture Vertex(Vector2 local, RectF r, Matrix3x2 t, XnaColor color)
    {
        var p = Vector2.Transform(local, t);
        var uv = new XnaVector2((local.X - r.X) / r.Width, (r.Top - local.Y) / r.Height);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), color, uv);
    }

    private static XnaColor Premultiplied(Neatnik.Platform.Color c) =>
        new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        fonts.Dispose();
        white.Dispose();
        fanEffect.Dispose();
        scissored.Dispose();
    }
}
