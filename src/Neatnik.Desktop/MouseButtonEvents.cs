using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Neatnik.Platform;

namespace Neatnik.Desktop;

/// <summary>One press or lift of a mouse button, where the window saw it.</summary>
internal readonly record struct MouseButtonEvent(bool Primary, bool Down, Vector2 Position);

/// <summary>
/// The mouse buttons' presses and lifts as SDL (which MonoGame's window runs on) reports them, each one kept until the
/// next reading. MonoGame only tells whether a button is down at the moment it is read, so a click whose press and lift
/// both fall between two frames (a trackpad's tap, a quick click, any click during a long frame) would go unseen.
/// </summary>
internal static class MouseButtonEvents
{
    private const uint ButtonDownType = 0x401, ButtonUpType = 0x402;
    private const byte LeftButton = 1, RightButton = 3;
    // The mouse SDL makes up from a finger; fingers come in through the touch panel already.
    private const uint TouchMouseId = uint.MaxValue;

    private static readonly ConcurrentQueue<MouseButtonEvent> Seen = new();
    private static readonly Lock Gate = new();
    private static bool tried;

    /// <summary>Starts listening, once per process; where SDL cannot be reached the buttons are only read as they are.</summary>
    public static unsafe void Listen(PlatformLog? log)
    {
        lock (Gate)
        {
            if (tried) return;
            tried = true;
            if (FindAddEventWatch() is not { } addEventWatch)
            {
                log?.Warning($"SDL's {AddEventWatchName} was not found: mouse clicks are read once a frame only, so a very quick click or tap can be missed.");
                return;
            }
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)addEventWatch)(&OnEvent, 0);
        }
    }

    private const string AddEventWatchName = "SDL_AddEventWatch";

    // The library MonoGame has loaded, looked for where MonoGame looks: beside the program, then the system's.
    private static nint? FindAddEventWatch()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string[] places =
        [
            Path.Combine(AppContext.BaseDirectory, name),
            Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name),
            name,
        ];
        foreach (var place in places)
        {
            if (NativeLibrary.TryLoad(place, out var library) && NativeLibrary.TryGetExport(library, AddEventWatchName, out var export)) return export;
        }
        return null;
    }

    /// <summary>The presses and lifts seen since the last call, oldest first.</summary>
    public static List<MouseButtonEvent> Take()
    {
        var taken = new List<MouseButtonEvent>();
        while (Seen.TryDequeue(out var e)) taken.Add(e);
        return taken;
    }

    /// <summary>Reads one of SDL's mouse button events (its type, mouse, button and window point) into the game's terms; null for anything else.</summary>
    internal static MouseButtonEvent? Decode(uint type, uint mouse, byte button, int x, int y)
    {
        if (type is not (ButtonDownType or ButtonUpType) || mouse == TouchMouseId) return null;
        if (button is not (LeftButton or RightButton)) return null;
        return new MouseButtonEvent(button == LeftButton, type == ButtonDownType, new Vector2(x, y));
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (four bytes each), button, state, clicks, padding, x, y.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnEvent(nint userData, nint sdlEvent)
    {
        byte* e = (byte*)sdlEvent;
        if (Decode(*(uint*)e, *(uint*)(e + 12), e[16], *(int*)(e + 20), *(int*)(e + 24)) is { } seen) Seen.Enqueue(seen);
        return 1;
    }
}
