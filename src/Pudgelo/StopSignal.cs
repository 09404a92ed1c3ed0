using System.Runtime.InteropServices;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to end the run cleanly: the signal's default (to
/// kill the process at once, before the store is written) is cancelled and the main loop stops at
/// the next frame.
/// </summary>
public sealed class StopSignal
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private volatile bool _requested;
    private int _seen;

    public bool Requested => _requested;

    /// <summary>Handles the signals until the returned registration is disposed.</summary>
    public IDisposable Register(GameLog log)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in Signals)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    Receive(context.Signal, log);
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(registrations);
    }

    /// <summary>What a signal does once it is cancelled; only the first one counts.</summary>
    public void Receive(PosixSignal signal, GameLog log)
    {
        if (Interlocked.Exchange(ref _seen, 1) != 0) return;
        // The line goes in before the loop is told to stop: once it stops, the log is closed and a
        // line written after that would be lost.
        log.Write(LogLevel.Info, $"{signal}: saving and ending");
        _requested = true;
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }
}
