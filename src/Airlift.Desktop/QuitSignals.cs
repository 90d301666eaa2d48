using System.Runtime.InteropServices;
using Airlift.Platform.Engine;

namespace Airlift.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the game the way the quit button does: quit callbacks, store and
/// log flushed, exit 0. A second signal while the first is still being handled ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly Runtime _runtime;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals(Runtime runtime)
    {
        _runtime = runtime;
        _registrations = OperatingSystem.IsWindows()
            ? []
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle)];
    }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    /// <summary>What a signal does; the handler's context is left to the caller so tests can call it.</summary>
    public bool Quit(PosixSignal signal)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return false;
        }

        _runtime.Log.Write(LogLevel.Info, $"airlift: {Name(signal)} received; quitting");
        _runtime.RequestQuit();
        return true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
    }

    private void Handle(PosixSignalContext context) => context.Cancel = Quit(context.Signal);

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };
}
