using System.Runtime.InteropServices;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>Keeps the display awake while the game asks for it, through SDL (which MonoGame's window runs on).</summary>
internal static partial class ScreenSaver
{
    private static bool? applied;

    public static void Apply(bool keepAwake, PlatformLog log)
    {
        if (applied == keepAwake) return;
        applied = keepAwake;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                if (keepAwake) LinuxDisable();
                else LinuxEnable();
            }
            else if (keepAwake) SDL_DisableScreenSaver();
            else SDL_EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Once("screensaver", LogLevel.Warning, $"The screen-sleep setting cannot be changed here: {e.Message}");
        }
    }

    // MonoGame ships SDL under its versioned name on Linux.
    [LibraryImport("libSDL2-2.0.so.0", EntryPoint = "SDL_DisableScreenSaver")]
    private static partial void LinuxDisable();

    [LibraryImport("libSDL2-2.0.so.0", EntryPoint = "SDL_EnableScreenSaver")]
    private static partial void LinuxEnable();

    [LibraryImport("SDL2")]
    private static partial void SDL_DisableScreenSaver();

    [LibraryImport("SDL2")]
    private static partial void SDL_EnableScreenSaver();
}
