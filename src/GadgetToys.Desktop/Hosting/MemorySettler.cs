using GadgetToys.Desktop.Native;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Hands memory back to the system once a burst of work is over: after start-up (the code compiled
/// ahead, the music and the first scene's art made), a moment after each scene change, when the
/// scene that went has become garbage, and whenever the managed heap has grown well past what the
/// last settling left (drawing the next screens ahead leaves its scratch work behind). A compacting
/// collection (a pause of a few milliseconds, off the steady frames, which allocate nothing) and the
/// C heap's free pages (the GL driver's compilers leave many). Without it the collector keeps the
/// dead heap committed for allocations that never come: about 50 MiB in a gadget scene.
/// </summary>
internal sealed class MemorySettler : IDisposable
{
    /// <summary>How long after a scene change memory is handed back: the new scene's first frames are over by then.</summary>
    public static readonly TimeSpan AfterSceneChange = TimeSpan.FromSeconds(1.5);

    /// <summary>How often the heap's growth since the last settling is looked at.</summary>
    public static readonly TimeSpan GrowthCheck = TimeSpan.FromSeconds(2);

    /// <summary>Growth of the managed heap past the last settling that is handed back without a scene change.</summary>
    public const long GrowthToSettle = 24L << 20;

    private readonly Timer _afterChange;
    private readonly Timer _growth;
    private readonly object _gate = new();
    private bool _startupDone;
    private long _settledHeap = long.MaxValue;

    public MemorySettler()
    {
        _afterChange = new Timer(_ => SettleIfStarted());
        _growth = new Timer(_ =>
        {
            if (GC.GetTotalMemory(forceFullCollection: false) > Volatile.Read(ref _settledHeap) + GrowthToSettle) SettleIfStarted();
        }, null, GrowthCheck, GrowthCheck);
    }

    /// <summary>Settles once <paramref name="startup"/> has finished, on its thread; nothing settles before that.</summary>
    public void AfterStartup(Task startup) => startup.ContinueWith(_ =>
    {
        lock (_gate)
        {
            _startupDone = true;
            Settle();
        }
    }, TaskScheduler.Default);

    /// <summary>Call when a scene has loaded; the settling waits for <see cref="AfterSceneChange"/>, restarted by a later change.</summary>
    public void SceneChanged() => _afterChange.Change(AfterSceneChange, Timeout.InfiniteTimeSpan);

    public void Dispose()
    {
        _afterChange.Dispose();
        _growth.Dispose();
    }

    private void SettleIfStarted()
    {
        lock (_gate)
        {
            if (_startupDone) Settle();
        }
    }

    private void Settle()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Volatile.Write(ref _settledHeap, GC.GetTotalMemory(forceFullCollection: false));
        CHeap.Trim();
    }
}
