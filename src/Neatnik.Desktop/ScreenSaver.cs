/*
 * Forwards the wanted screen-sleep state to SDL only when it differs from the last one requested.
 */
using System.Runtime.InteropServices;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>Keeps the display awake while the game asks for it, through SDL (which MonoGame's window runs on).</summary>
internal static partial class ScreenSaver
{
    /// <summary>
    /// Null until the first call, so even an initial false reaches SDL.
    /// </summary>
    private static bool? applied;

    public static void Apply(bool keepAwake, PlatformLog log)
    {
        if (applied == keepAwake) return;
        // Recorded before the attempt, so a failed call is not retried until the wanted value
        // changes.
        applied = keepAwake;
        try
        {
            // Must run before either import is called, since its resolver maps their shared name
            // to the file MonoGame loads.
            SdlLibrary.Resolve();
            if (keepAwake) SDL_DisableScreenSaver();
            else SDL_EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Once("screensaver", LogLevel.Warning, $"The screen-sleep setting cannot be changed here: {e.Message}");
        }
    }

    [LibraryImport(SdlLibrary.ImportName)]
    private static partial void SDL_DisableScreenSaver();

    [LibraryImport(SdlLibrary.ImportName)]
    private static partial void SDL_EnableScreenSaver();
}
