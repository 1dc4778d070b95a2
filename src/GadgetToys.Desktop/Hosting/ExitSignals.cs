using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Turns SIGINT, SIGTERM, SIGHUP and SIGQUIT into a request to quit from the moment it is made (the
/// first thing the program does): the process is not ended by the signal, the host notices the
/// request (<see cref="Received"/>), shuts down (saving the preferences) and exits 0. A run that has
/// not ended <see cref="Grace"/> after the signal (stuck in a native call) is ended from here, after
/// the host's last resort has saved what it can. The handlers stay for the whole process, so a signal
/// during the shutdown is ignored rather than ending it with the signal's code.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    /// <summary>How long a requested quit may take before the process is ended without the host.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    // SIGHUP last: the runtime catches the other three itself from its start (to end the process with
    // the signal's code), so a caught SIGHUP in /proc/PID/status is the outside sign that all four are ours.
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Lock _gate = new();
    private Action? _requested;
    private Action? _lastResort;
    private int _received;
    private volatile bool _disposed;

    public ExitSignals()
    {
        foreach (var signal in Handled) _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
    }

    /// <summary>Whether a quit signal has come.</summary>
    public bool Received => Volatile.Read(ref _received) != 0;

    /// <summary>
    /// What the host does at a signal: <paramref name="requested"/> at once (now, if one came
    /// already), and <paramref name="lastResort"/> if the run is still going after <see cref="Grace"/>.
    /// </summary>
    public void Handle(Action requested, Action lastResort)
    {
        lock (_gate)
        {
            _requested = requested;
            _lastResort = lastResort;
        }
        if (Received) requested();
    }

    /// <summary>Stops the fallback (the run has ended its own way) and lets the signals end the process again.</summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _received, 1) != 0) return;
        Action? requested;
        lock (_gate) requested = _requested;
        requested?.Invoke();
        _ = Task.Delay(Grace).ContinueWith(_ =>
        {
            if (_disposed) return;
            Action? lastResort;
            lock (_gate) lastResort = _lastResort;
            try { lastResort?.Invoke(); }
            finally { Environment.Exit(0); }
        }, TaskScheduler.Default);
    }
}
