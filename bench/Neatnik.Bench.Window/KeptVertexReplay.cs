using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Neatnik.Desktop.Rendering;

namespace Neatnik.Bench.Window;

/// <summary>
/// A recorded frame drawn from vertices made beforehand and kept on the device: what a renderer that kept the last
/// frame's vertices would still do each frame when its list had not changed (set the states, bind each texture, scissor,
/// draw), with all of SpriteBatch's per-sprite work and vertex copying gone. Its quads are the ones SpriteBatch makes
/// for the same calls, glyphs included; radial fans are drawn as the bare replay draws them.
/// </summary>
internal sealed class KeptVertexReplay(GraphicsDevice device) : IFontStashRenderer, IDisposable
{
    private readonly SpriteEffect effect = new(device);
    private readonly List<VertexPositionColorTexture> vertices = [];
    // Runs of quads of one texture within one of the recording's batches (Begin to End), or a fan (Fan >= 0, the
    // recording's command index).
    private readonly List<(int Batch, Rectangle Scissor, Texture2D? Texture, int FirstQuad, int Quads, int Fan)> runs = [];
    private VertexBuffer? vertexBuffer;
    private IndexBuffer? indexBuffer;
    private Rectangle scissor;
    private int batch;

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Makes the frame's quads from the recording and puts them on the device (not part of a kept frame's cost).</summary>
    public void Keep(DrawRecording recording)
    {
        vertices.Clear();
        runs.Clear();
        var commands = recording.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawRecording.Kind.Begin:
                    scissor = c.Scissor;
                    batch++;
                    break;
                case DrawRecording.Kind.Sprite:
                    Draw(c.Texture!, c.Position, c.Source, c.Color, c.Rotation, c.Scale, c.Effects);
                    break;
                case DrawRecording.Kind.Text:
                    c.Font!.DrawText(this, c.Text, c.Position, c.Color, c.Rotation, scale: c.Scale);
                    break;
                case DrawRecording.Kind.Fan:
                    runs.Add((batch, c.Scissor, null, 0, 0, i));
                    break;
            }
        }
        int quads = vertices.Count / 4;
        if (quads == 0) return;
        if (vertexBuffer is null || vertexBuffer.VertexCount < vertices.Count)
        {
            vertexBuffer?.Dispose();
            indexBuffer?.Dispose();
            vertexBuffer = new VertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertices.Count * 2, BufferUsage.WriteOnly);
            indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, quads * 2 * 6, BufferUsage.WriteOnly);
            var indices = new int[quads * 2 * 6];
            for (int q = 0; q < quads * 2; q++)
            {
                // SpriteBatch's order: top-left, top-right, bottom-left, then top-right, bottom-right, bottom-left.
                (indices[6 * q], indices[6 * q + 1], indices[6 * q + 2]) = (4 * q, 4 * q + 1, 4 * q + 2);
                (indices[6 * q + 3], indices[6 * q + 4], indices[6 * q + 5]) = (4 * q + 1, 4 * q + 3, 4 * q + 2);
            }
            indexBuffer.SetData(indices);
        }
        vertexBuffer.SetData(vertices.ToArray());
    }

    /// <summary>Draws the kept frame: per run its states and one indexed draw from the kept buffers.</summary>
    public void Replay(DrawRecording recording, RasterizerState scissored)
    {
        int applied = -1;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Fan >= 0)
            {
                recording.DrawFan(device, recording.Commands[run.Fan], scissored);
                applied = -1;
                continue;
            }
            if (applied != run.Batch)
            {
                // What SpriteBatch sets up at each Begin/End.
                device.ScissorRectangle = run.Scissor;
                device.BlendState = BlendState.AlphaBlend;
                device.DepthStencilState = DepthStencilState.None;
                device.RasterizerState = scissored;
                device.SamplerStates[0] = SamplerState.LinearClamp;
                effect.CurrentTechnique.Passes[0].Apply();
                device.SetVertexBuffer(vertexBuffer);
                device.Indices = indexBuffer;
                applied = run.Batch;
            }
            device.Textures[0] = run.Texture;
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, run.FirstQuad * 6, run.Quads * 2);
        }
    }

    /// <summary>A glyph from the font, or a recorded sprite: its four corners as SpriteBatch computes them.</summary>
    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        Draw(texture, pos, src ?? texture.Bounds, color, rotation, scale, SpriteEffects.None);

    private void Draw(Texture2D texture, Vector2 at, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects)
    {
        float w = source.Width * scale.X, h = source.Height * scale.Y;
        var tl = new Vector2(source.X / (float)texture.Width, source.Y / (float)texture.Height);
        var br = new Vector2(source.Right / (float)texture.Width, source.Bottom / (float)texture.Height);
        if ((effects & SpriteEffects.FlipVertically) != 0) (tl.Y, br.Y) = (br.Y, tl.Y);
        if ((effects & SpriteEffects.FlipHorizontally) != 0) (tl.X, br.X) = (br.X, tl.X);
        float sin = MathF.Sin(rotation), cos = MathF.Cos(rotation);
        Vector3 Corner(float dx, float dy) => new(at.X + dx * cos - dy * sin, at.Y + dx * sin + dy * cos, 0);
        int quad = vertices.Count / 4;
        vertices.Add(new VertexPositionColorTexture(Corner(0, 0), color, tl));
        vertices.Add(new VertexPositionColorTexture(Corner(w, 0), color, new Vector2(br.X, tl.Y)));
        vertices.Add(new VertexPositionColorTexture(Corner(0, h), color, new Vector2(tl.X, br.Y)));
        vertices.Add(new VertexPositionColorTexture(Corner(w, h), color, br));
        if (runs.Count > 0 && runs[^1] is { Fan: < 0 } last && last.Texture == texture && last.Batch == batch)
        {
            runs[^1] = last with { Quads = last.Quads + 1 };
        }
        else
        {
            runs.Add((batch, scissor, texture, quad, 1, -1));
        }
    }

    public void Dispose()
    {
        effect.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
    }
}
