using System.Reflection;
using System.Runtime.InteropServices;

namespace Neatnik.Desktop;

/// <summary>
/// The SDL that MonoGame's window runs on, for the game's own few calls into it (the quick-click count, the screen
/// sleep). It ships beside the program under a different file name on each system, so the calls name it
/// <see cref="ImportName"/> and are pointed here at the very file MonoGame loads: the same library, and so the same
/// window and event queue, on Linux, Windows and macOS alike.
/// </summary>
internal static class SdlLibrary
{
    /// <summary>The name the game's calls into SDL are declared with.</summary>
    public const string ImportName = "SDL2";

    private static int registered;

    /// <summary>The file MonoGame loads SDL from on <paramref name="system"/>, as its SDL package ships it.</summary>
    public static string FileName(OSPlatform system) =>
        system == OSPlatform.Windows ? "SDL2.dll"
        : system == OSPlatform.Linux ? "libSDL2-2.0.so.0"
        : system == OSPlatform.OSX ? "libSDL2-2.0.0.dylib"
        : "sdl2";

    /// <summary>The file on the system the game runs on.</summary>
    public static string FileNameHere => FileName(
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsLinux() ? OSPlatform.Linux
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.FreeBSD);

    /// <summary>Points the calls at the file; once for the run, before the first call, from whichever thread.</summary>
    public static void Resolve()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Load);
    }

    // Any other library is left to the runtime's own search. A file not found here leaves the call to fail as it
    // would have, with the caller's warning.
    private static IntPtr Load(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == ImportName && NativeLibrary.TryLoad(FileNameHere, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
}
