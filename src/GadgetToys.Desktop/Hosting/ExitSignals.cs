using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Turns SIGINT, SIGTERM, SIGHUP and SIGQUIT into a request to quit: the process is not ended by
/// the signal, the host notices the request, shuts down (saving the preferences) and exits 0. A run
/// that has not ended <see cref="Grace"/> after the signal (stuck in a native call) is ended from
/// here, after <c>lastResort</c> has saved what it can.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    /// <summary>How long a requested quit may take before the process is ended without the host.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _requested;
    private readonly Action _lastResort;
    private int _received;
    private volatile bool _disposed;

    public ExitSignals(Action requested, Action lastResort)
    {
        _requested = requested;
        _lastResort = lastResort;
        foreach (var signal in Handled) _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _received, 1) != 0) return;
        _requested();
        _ = Task.Delay(Grace).ContinueWith(_ =>
        {
            if (_disposed) return;
            try { _lastResort(); }
            finally { Environment.Exit(0); }
        }, TaskScheduler.Default);
    }
}
