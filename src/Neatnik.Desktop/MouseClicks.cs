using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>
/// Counts the left and right buttons' presses and releases as SDL (which MonoGame's window runs on) receives them. The mouse's
/// state is read once a frame, so a press and its release that arrive together (a touchpad's tap, a click made while a
/// frame takes long) leave the state as it was and the click would be lost; the counts between two readings tell it.
/// </summary>
internal static unsafe partial class MouseClicks
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    // SDL's id of the mouse it makes up from fingers: the fingers are read apart.
    private const uint TouchMouse = uint.MaxValue;

    // The left button's counts first, then the right one's.
    private static readonly int[] presses = new int[2];
    private static readonly int[] releases = new int[2];
    private static int watching;

    /// <summary>True once SDL reports the button's events here; until then the state alone is read.</summary>
    public static bool Watching => Volatile.Read(ref watching) == 1;

    /// <summary>Starts counting; a platform whose SDL cannot be reached is logged and keeps the state alone.</summary>
    public static void Watch(PlatformLog log)
    {
        if (Interlocked.Exchange(ref watching, 1) == 1) return;
        try
        {
            SdlLibrary.Resolve();
            SDL_AddEventWatch(&OnEvent, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref watching, 0);
            log.Once("mouse-clicks", LogLevel.Warning, $"Clicks quicker than a frame cannot be counted here and may be missed: {e.Message}");
        }
    }

    /// <summary>The presses and releases of the left (or the right) button since the last call.</summary>
    public static (int Presses, int Releases) Take(bool right = false)
    {
        int button = right ? 1 : 0;
        return (Interlocked.Exchange(ref presses[button], 0), Interlocked.Exchange(ref releases[button], 0));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(void* userData, byte* sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (four 32-bit values), then the button.
        uint type = *(uint*)sdlEvent;
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        if (*(uint*)(sdlEvent + 12) == TouchMouse || sdlEvent[16] is not (LeftButton or RightButton)) return 1;
        int button = sdlEvent[16] == LeftButton ? 0 : 1;
        if (type == MouseButtonDown) Interlocked.Increment(ref presses[button]);
        else Interlocked.Increment(ref releases[button]);
        return 1;
    }

    [LibraryImport(SdlLibrary.ImportName)]
    private static partial void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<void*, byte*, int> filter, void* userData);
}
