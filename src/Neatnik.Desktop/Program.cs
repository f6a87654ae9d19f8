using Neatnik.Game.Launch;

namespace Neatnik.Desktop;

internal static class Program
{
    private static int Main(string[] args) => GameProgram.Main(args, launcher =>
    {
        Rendering.TypefaceWarmup.Start();
        using var window = new NeatnikWindow(launcher);
        window.Run();
    });
}
