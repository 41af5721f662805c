using System.Runtime.InteropServices;
using SphereRun.Engine.Storage;

namespace SphereRun.App;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to stop after the frame in progress, so the
/// run ends as it does at its last frame: progress saved, the replay and the trace closed. The run
/// then exits with the shell's code for the signal (128 + its number).
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    // The same numbers on Linux and macOS.
    private const int HangUpNumber = 1;
    private const int InterruptNumber = 2;
    private const int TerminateNumber = 15;
    private const int ShellSignalBase = 128;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private Action? _stop;
    private int _signal;

    /// <summary>The signal that asked the run to stop, or 0.</summary>
    public int SignalNumber => Volatile.Read(ref _signal);

    /// <summary>The exit code for the signal that stopped the run; null when none did.</summary>
    public int? ExitCode => SignalNumber == 0 ? null : ShellSignalBase + SignalNumber;

    /// <summary>Listens to the process's signals, from now until disposed.</summary>
    public static ExitSignals Listen()
    {
        var signals = new ExitSignals();
        if (OperatingSystem.IsWindows())
        {
            signals._registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, signals.Handle));
            return signals;
        }

        FileSizeLimit.FailWritesInsteadOfStopping();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
        }

        return signals;
    }

    /// <summary>Calls <paramref name="stop"/> (from the signal's thread) when a signal comes, or at once if one came already.</summary>
    public void OnStop(Action stop)
    {
        Volatile.Write(ref _stop, stop);
        if (SignalNumber != 0)
        {
            stop();
        }
    }

    /// <summary>What a delivered signal does; tests call it in place of the operating system.</summary>
    public void Deliver(PosixSignal signal)
    {
        var number = signal switch
        {
            PosixSignal.SIGHUP => HangUpNumber,
            PosixSignal.SIGINT => InterruptNumber,
            _ => TerminateNumber,
        };
        Interlocked.CompareExchange(ref _signal, number, 0);
        _stop?.Invoke();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process the usual way, and so
        // does one with no run to stop (the level check, which keeps nothing of its own).
        if (SignalNumber != 0 || Volatile.Read(ref _stop) is null)
        {
            return;
        }

        context.Cancel = true;
        Deliver(context.Signal);
    }
}
