using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

internal static class Program
{
    private static int Main(string[] args) => GameProgram.Main(args, launcher =>
    {
        Rendering.TypefaceWarmup.Start();
        // A published copy: other versions' unpack folders go once this one is on screen, off the frame thread.
        using var unpackFolders = UnpackFolders.ClaimOwn(launcher.Log);
        if (unpackFolders is not null) launcher.FirstFrameDrawn += () => Task.Run(unpackFolders.RemoveOthers);
        using var window = NeatnikWindow.Open(launcher);
        window.Run();
    });
}
