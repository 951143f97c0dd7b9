using System.Runtime.InteropServices;

namespace Curbside.Desktop.Platform;

/// <summary>
/// A logout, a system shutdown or Ctrl+C in the terminal asks the game to quit the way closing
/// its window does: the progress is written and the window closed, instead of the process
/// dying between two saves.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    public bool Requested => requested;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    signals.requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Systems without that signal end the game through its window alone.
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
