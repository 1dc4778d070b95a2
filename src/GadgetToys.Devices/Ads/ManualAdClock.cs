namespace GadgetToys.Devices.Ads;

/// <summary>
/// A clock for tests: nothing happens until <see cref="Advance"/>, which runs the jobs that have come
/// due, in time order, each on a worker thread (as a network's own threads would), one at a time.
/// </summary>
public sealed class ManualAdClock : IAdClock
{
    private readonly object _gate = new();
    private readonly List<(double At, long Order, Action Job)> _jobs = new();
    private long _order;

    /// <summary>Seconds since the clock was made.</summary>
    public double Now { get; private set; }

    /// <summary>Jobs waiting.</summary>
    public int Pending
    {
        get { lock (_gate) return _jobs.Count; }
    }

    /// <inheritdoc/>
    public void After(double seconds, Action job)
    {
        lock (_gate) _jobs.Add((Now + Math.Max(0, seconds), _order++, job));
    }

    /// <summary>Moves time on and runs what came due, jobs queued by jobs included.</summary>
    public void Advance(double seconds)
    {
        double until = Now + seconds;
        while (true)
        {
            (double At, long Order, Action Job) next;
            lock (_gate)
            {
                int best = -1;
                for (int i = 0; i < _jobs.Count; i++)
                    if (_jobs[i].At <= until && (best < 0 || _jobs[i].At < _jobs[best].At || (_jobs[i].At == _jobs[best].At && _jobs[i].Order < _jobs[best].Order)))
                        best = i;
                if (best < 0) break;
                next = _jobs[best];
                _jobs.RemoveAt(best);
            }
            Now = Math.Max(Now, next.At);
            RunOnWorker(next.Job);
        }
        Now = until;
    }

    // A thread of its own: a task waited on could run inline, on the caller's (main) thread.
    private static void RunOnWorker(Action job)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { job(); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        worker.Join();
        if (failure is not null) throw new InvalidOperationException("A network job failed: " + failure.Message, failure);
    }
}
