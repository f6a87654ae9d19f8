using System.Runtime.InteropServices;

namespace Neatnik.Game.Launch;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT into the window's own close, which saves the settings first. A second signal
/// while the first is still being handled ends the program at once, as it would without this.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT];

    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal: the others still count.
            }
        }
    }

    /// <summary>The first signal received, read on the frame thread; null while none has come.</summary>
    public PosixSignal? Received
    {
        get
        {
            int signal = Volatile.Read(ref received);
            return signal == 0 ? null : (PosixSignal)signal;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The PosixSignal values are all negative, so 0 stands for none yet.
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
