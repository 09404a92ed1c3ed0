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
                    if (_requested) return;
                    _requested = true;
                    log.Write(LogLevel.Info, $"{context.Signal}: saving and ending");
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }
}
