using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Neatnik.Desktop.Rendering;

/// <summary>
/// The device work of one radial fill: its triangles drawn with a textured, vertex-coloured effect, alpha-blended,
/// clamped, through the scissor in place. The renderer and the benchmark's bare replay both draw fans with this.
/// </summary>
internal static class TexturedFan
{
    public static BasicEffect CreateEffect(GraphicsDevice device) => new(device) { TextureEnabled = true, VertexColorEnabled = true };

    /// <summary>Screen pixels, origin top-left, to the device's clip space.</summary>
    public static Matrix Projection(int width, int height) => Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);

    public static void Draw(GraphicsDevice device, BasicEffect effect, RasterizerState scissored, Texture2D texture, Matrix projection,
        VertexPositionColorTexture[] vertices, int triangles)
    {
        effect.Texture = texture;
        effect.Projection = projection;
        device.BlendState = BlendState.AlphaBlend;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var passes = effect.CurrentTechnique.Passes;
        for (int p = 0; p < passes.Count; p++)
        {
            passes[p].Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, triangles);
        }
    }
}
