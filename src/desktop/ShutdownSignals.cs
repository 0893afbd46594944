/*
 * Registers one handler for both signals and returns a disposable that unregisters them; on
 * Windows it registers nothing, so disposing does nothing.
 */
using System.Runtime.InteropServices;

namespace Groundworks.Desktop;

/// <summary>Turns SIGTERM and SIGHUP into a clean stop, as Ctrl+C already is.</summary>
static class ShutdownSignals
{
    public static IDisposable Register(Action stop)
    {
        if (OperatingSystem.IsWindows()) return new Registrations(Array.Empty<PosixSignalRegistration>());
        // Cancel suppresses the signal's default action, ending the process, so the stop callback
        // decides how it ends.
        void Handle(PosixSignalContext c) { c.Cancel = true; stop(); }
        return new Registrations(new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        });
    }

    sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose() { foreach (var r in all) r.Dispose(); }
    }
}
