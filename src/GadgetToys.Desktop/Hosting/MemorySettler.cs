using System.Diagnostics;
using GadgetToys.Desktop.Native;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Hands memory back to the system at quiet points of the main thread, at the end of a frame: a
/// moment after each scene has loaded (the scene that went is garbage by then, and the new one's
/// first frames and the art it draws ahead are over), and when the managed heap has grown well past
/// what the last settling left. A compacting collection and the C heap's free pages (the GL driver's
/// compilers leave many). Without it the collector keeps the dead heap committed for allocations that
/// never come (the steady frames allocate nothing): about 50 MiB in a gadget scene. Done between
/// frames on the main thread, it never stops that thread in the middle of a frame.
/// </summary>
internal sealed class MemorySettler
{
    /// <summary>Frames after a scene load before memory is handed back (1.5 s at 60 frames a second).</summary>
    public const int FramesAfterLoad = 90;

    /// <summary>How often, in frames, the heap's growth since the last settling is looked at.</summary>
    public const int GrowthCheckFrames = 120;

    /// <summary>Growth of the managed heap past the last settling that is handed back without a scene change.</summary>
    public const long GrowthToSettle = 24L << 20;

    private int _loads = -1;
    private long _frame;
    private long _framesSinceLoad;
    private bool _pending;
    private long _settledHeap = long.MaxValue;

    /// <summary>How many times memory was handed back.</summary>
    public int Settles { get; private set; }

    /// <summary>The longest a settling took, in milliseconds.</summary>
    public double LongestMilliseconds { get; private set; }

    /// <summary>Call at the end of every frame, with the runtime's count of scene loads so far.</summary>
    public void FrameEnded(int sceneLoads)
    {
        _frame++;
        if (sceneLoads != _loads)
        {
            _loads = sceneLoads;
            _framesSinceLoad = 0;
            _pending = true;
            return;
        }
        _framesSinceLoad++;
        if (_pending && _framesSinceLoad >= FramesAfterLoad) Settle();
        else if (_frame % GrowthCheckFrames == 0 && GC.GetTotalMemory(forceFullCollection: false) > _settledHeap + GrowthToSettle) Settle();
    }

    private void Settle()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _settledHeap = GC.GetTotalMemory(forceFullCollection: false);
        CHeap.Trim();
        _pending = false;
        Settles++;
        LongestMilliseconds = Math.Max(LongestMilliseconds, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
