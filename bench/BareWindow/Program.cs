// The yardstick for start-up time: an empty MonoGame window that clears once, reports and exits.
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new BareGame();
game.Run();

internal sealed class BareGame : Game
{
    public BareGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        // Counts from the moment the operating system started the process, so runtime loading,
        // compilation and window creation are included; presenting the frame, which follows Draw,
        // is not.
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {elapsed.TotalMilliseconds:F1}"));
        // Exit only asks the game loop to stop, so the rest of this method still runs.
        Exit();
        base.Draw(gameTime);
    }
}
