namespace GadgetToys.Engine.Platform;

/// <summary>
/// Actions handed over from other threads (an SDK's worker threads) to run on the main thread at the
/// next frame update. The runtime drains it once per step; an action queued while the queue drains
/// waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _incoming = new();
    private List<Action> _running = new();
    private volatile int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Whether the caller is on the thread that last drained the queue (the one that made it, before that).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Actions waiting for the next drain.</summary>
    public int Pending
    {
        get { lock (_gate) return _incoming.Count; }
    }

    /// <summary>Queues <paramref name="action"/> for the next frame update; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _incoming.Add(action);
    }

    /// <summary>Runs what was queued before this call; a throwing action is reported and the rest still run.</summary>
    public void Drain(Action<Exception> onError)
    {
        _mainThread = Environment.CurrentManagedThreadId;
        lock (_gate)
        {
            if (_incoming.Count == 0) return;
            (_incoming, _running) = (_running, _incoming);
        }
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                try { _running[i](); }
                catch (Exception e) { onError(e); }
            }
        }
        finally
        {
            _running.Clear();
        }
    }
}
