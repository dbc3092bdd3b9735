using System.Runtime.InteropServices;

namespace VideoPoker.Engine;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and a closed terminal (SIGHUP) into a request to end the host's frame loop, so
/// the program leaves by its normal way out (saving what it saves on close) instead of being cut off. A second
/// signal while the first is being handled ends the process at once, as it would have.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Host _host;
    private readonly List<PosixSignalRegistration> _registrations = new(3);
    private int _received;

    private QuitSignals(Host host) => _host = host;

    /// <summary>The signal that asked for the quit, once one has.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>The exit code the process gives after a quit <see cref="Received"/> asked for: 128 + the signal's number, as a shell reports a process the signal ended.</summary>
    public int? ExitCode => Received switch
    {
        null => null,
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        var other => throw new InvalidOperationException($"{other} is not a signal that asks for a quit."),
    };

    /// <summary>Starts listening; disposing stops it and gives the signals their default meaning back.</summary>
    public static QuitSignals Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var signals = new QuitSignals(host);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle)); }
            catch (PlatformNotSupportedException) { } // this system has no such signal
        }
        return signals;
    }

    /// <summary>What a delivered signal does (called on a thread of the runtime's, not the frame loop's).</summary>
    internal void Handle(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) == 1) return; // asked twice: let the default end the process
        Received = context.Signal;
        context.Cancel = true;
        _host.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
