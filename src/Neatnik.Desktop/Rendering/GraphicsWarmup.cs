using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The graphics driver's first texture upload and first sprite draw cost it 30 ms and more (software OpenGL sets up
/// its upload paths and compiles the sprite shader for the blend and sampler states in use). Done once with a
/// one-pixel texture as soon as the device exists, that is paid while the window waits for the run started ahead,
/// not in the first frame. The states are the ones <see cref="DrawListRenderer"/> draws with. What is drawn here
/// goes to the back buffer, which the first frame clears.
/// </summary>
internal static class GraphicsWarmup
{
    public static void Run(GraphicsDevice device)
    {
        using var pixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        pixel.SetData(0, new XnaRectangle(0, 0, 1, 1), [XnaColor.White], 0, 1);
        using var batch = new SpriteBatch(device);
        using var scissored = new RasterizerState { ScissorTestEnable = true, CullMode = CullMode.None };
        device.ScissorRectangle = new XnaRectangle(0, 0, 1, 1);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
        batch.Draw(pixel, XnaVector2.Zero, XnaColor.Transparent);
        batch.End();
    }
}
