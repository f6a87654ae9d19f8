using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The draw calls of one drawn frame, kept so a benchmark can replay exactly the same sprites, texts, scissors and
/// radial fans through a bare SpriteBatch and a bare effect. The renderer fills it only when one is attached.
/// </summary>
internal sealed class DrawRecording : IDisposable
{
    internal enum Kind { Begin, Sprite, Text, Fan }

    internal readonly record struct Command(
        Kind Kind, Rectangle Scissor, Texture2D? Texture, Vector2 Position, Rectangle Source, Color Color,
        float Rotation, Vector2 Scale, SpriteEffects Effects, SpriteFontBase? Font, string? Text, int First = 0, int Triangles = 0);

    private readonly List<Command> commands = [];
    // Every fan's corners of the frame, one after another; a fan command names its stretch.
    private readonly List<VertexPositionColorTexture> corners = [];
    private VertexPositionColorTexture[] fanBuffer = [];
    private BasicEffect? fanEffect;

    public IReadOnlyList<Command> Commands => commands;

    public void Clear()
    {
        commands.Clear();
        corners.Clear();
    }

    public void Begin(Rectangle scissor) => commands.Add(new Command { Kind = Kind.Begin, Scissor = scissor });

    public void Sprite(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects) =>
        commands.Add(new Command(Kind.Sprite, default, texture, position, source, color, rotation, scale, effects, null, null));

    public void Text(SpriteFontBase font, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        commands.Add(new Command { Kind = Kind.Text, Font = font, Text = text, Position = position, Color = color, Rotation = rotation, Scale = scale });

    public void Fan(Texture2D texture, Rectangle scissor, ReadOnlySpan<VertexPositionColorTexture> triangles)
    {
        commands.Add(new Command { Kind = Kind.Fan, Texture = texture, Scissor = scissor, First = corners.Count, Triangles = triangles.Length / 3 });
        for (int i = 0; i < triangles.Length; i++) corners.Add(triangles[i]);
    }

    /// <summary>Draws the recorded frame again with a plain SpriteBatch (and a BasicEffect for the fans), as a game
    /// written straight on MonoGame would.</summary>
    public void Replay(GraphicsDevice device, SpriteBatch batch, RasterizerState scissored)
    {
        bool begun = false;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case Kind.Begin:
                    if (begun) batch.End();
                    device.ScissorRectangle = c.Scissor;
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
                    begun = true;
                    break;
                case Kind.Sprite:
                    batch.Draw(c.Texture, c.Position, c.Source, c.Color, c.Rotation, Vector2.Zero, c.Scale, c.Effects, 0);
                    break;
                case Kind.Text:
                    c.Font!.DrawText(batch, c.Text, c.Position, c.Color, c.Rotation, scale: c.Scale);
                    break;
                case Kind.Fan:
                    // The renderer ends its batch around a fan and begins the next one itself (a Begin follows).
                    if (begun) batch.End();
                    begun = false;
                    DrawFan(device, c, scissored);
                    break;
            }
        }
        if (begun) batch.End();
    }

    /// <summary>One recorded radial fan, as the replay draws it.</summary>
    public void DrawFan(GraphicsDevice device, in Command fan, RasterizerState scissored)
    {
        int count = fan.Triangles * 3;
        if (fanBuffer.Length < count) fanBuffer = new VertexPositionColorTexture[count];
        corners.CopyTo(fan.First, fanBuffer, 0, count);
        fanEffect ??= TexturedFan.CreateEffect(device);
        var viewport = device.Viewport;
        device.ScissorRectangle = fan.Scissor;
        TexturedFan.Draw(device, fanEffect, scissored, fan.Texture!, TexturedFan.Projection(viewport.Width, viewport.Height), fanBuffer, fan.Triangles);
    }

    public void Dispose() => fanEffect?.Dispose();
}
