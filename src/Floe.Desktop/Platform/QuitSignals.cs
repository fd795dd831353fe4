using System.Runtime.InteropServices;
using Floe.Engine.Logging;

namespace Floe.Desktop.Platform;

/// <summary>
/// Turns SIGTERM (what a desktop logout or a service manager sends), SIGINT (Ctrl+C) and SIGHUP
/// (the terminal closed) into the game's own quit: the frame loop sees <see cref="Requested"/> and
/// ends as a closed window does, so the save is flushed, the log closed and the exit code is 0.
/// A second signal while the first quit is still under way is left to the system's default, so a
/// game that hangs on its way out can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Log _log;
    private volatile bool _requested;

    private QuitSignals(Log log) => _log = log;

    /// <summary>Whether a quit signal has arrived.</summary>
    public bool Requested => _requested;

    /// <summary>The signal that asked for the quit (for the log and for tests).</summary>
    public PosixSignal? Signal { get; private set; }

    /// <summary>Starts listening; where a signal cannot be handled (Windows has no SIGHUP) it is left as it is.</summary>
    public static QuitSignals Install(Log log)
    {
        var signals = new QuitSignals(log);
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this system: the default stays.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return; // the second one: the system's default ends the process
        }

        Signal = context.Signal;
        _requested = true;
        context.Cancel = true;
        _log.Info($"{context.Signal} received: quitting as if the window were closed (the save is flushed first)");
    }
}
