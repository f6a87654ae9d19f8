using Neatnik.Game.Launch;
using Neatnik.Platform;

namespace Neatnik.Desktop;

internal static class Program
{
    /// <summary>How long a closing program waits for other versions' unpack folders to be removed, at most.</summary>
    private static readonly TimeSpan RemovalWait = TimeSpan.FromSeconds(5);

    private static int Main(string[] args) => GameProgram.Main(args, launcher =>
    {
        // A published copy: other versions' unpack folders go once this one is on screen, off the frame thread.
        using var unpackFolders = UnpackFolders.ClaimOwn(launcher.Log);
        Task? removal = null;
        if (unpackFolders is not null) launcher.FirstFrameDrawn += () => removal = Task.Run(unpackFolders.RemoveOthers);
        using (var window = NeatnikWindow.Open(launcher))
        {
            window.Run();
        }
        // A short run (a screenshot, a check) finishes the removal too, once its window is gone.
        removal?.Wait(RemovalWait);
    });
}
