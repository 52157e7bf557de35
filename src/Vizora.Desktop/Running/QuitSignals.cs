using System.Runtime.InteropServices;
using Platform.Core;

namespace Vizora.Desktop.Running;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP quit the normal way: the first only asks for the quit, which the main
/// thread runs at its next frame; a second, while that quit runs, is left to end the process.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public bool Received => Volatile.Read(ref received) > 0;

    /// <summary>Called on the main thread before each frame.</summary>
    public void RequestQuitWhenSignalled()
    {
        if (Received)
        {
            Application.Quit();
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a signal thread outside the host's flow, so it touches none of the host's state: it only counts.
    private void OnSignal(PosixSignalContext context) => context.Cancel = Interlocked.Increment(ref received) == 1;
}
