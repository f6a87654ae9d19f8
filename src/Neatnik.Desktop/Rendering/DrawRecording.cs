using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The sprite-batch calls of one drawn frame, kept so a benchmark can replay exactly the same sprites, texts and
/// scissors through a bare SpriteBatch. The renderer fills it only when one is attached.
/// </summary>
internal sealed class DrawRecording
{
    internal enum Kind { Begin, Sprite, Text }

    internal readonly record struct Command(
        Kind Kind, Rectangle Scissor, Texture2D? Texture, Vector2 Position, Rectangle Source, Color Color,
        float Rotation, Vector2 Scale, SpriteEffects Effects, SpriteFontBase? Font, string? Text);

    private readonly List<Command> commands = [];

    public IReadOnlyList<Command> Commands => commands;

    public void Clear() => commands.Clear();

    public void Begin(Rectangle scissor) => commands.Add(new Command { Kind = Kind.Begin, Scissor = scissor });

    public void Sprite(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects) =>
        commands.Add(new Command(Kind.Sprite, default, texture, position, source, color, rotation, scale, effects, null, null));

    public void Text(SpriteFontBase font, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        commands.Add(new Command { Kind = Kind.Text, Font = font, Text = text, Position = position, Color = color, Rotation = rotation, Scale = scale });

    /// <summary>Draws the recorded frame again with a plain SpriteBatch, as a game written straight on MonoGame would.</summary>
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
            }
        }
        if (begun) batch.End();
    }
}
