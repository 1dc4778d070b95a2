using System.Diagnostics;
using System.Globalization;

namespace GadgetToys.Desktop.Diagnostics;

/// <summary>
/// Frame figures for --stats: frames presented, time from process start to the first presented frame,
/// frame-time percentiles, and managed bytes the main thread allocates per frame once warmed up.
/// Frame times go into a fixed histogram, so recording never allocates however long the run.
/// </summary>
internal sealed class FrameStats
{
    // 10 µs bins up to 250 ms; longer frames share the last bin.
    private const double BinSeconds = 10e-6;
    private readonly int[] _bins = new int[25_001];
    private readonly int _warmupFrames;
    private readonly bool _percentilesAfterWarmup;
    private long _lastPresent;
    private long _steadyStartBytes = -1;
    private long _steadyEndBytes;
    private long _steadyFrames;
    private long _steadyStartAllBytes;
    private long _steadyEndAllBytes;
    private long _steadyStartWorkingSet;
    private double _slowestSteadySeconds;
    private long _slowestSteadyFrame;

    /// <param name="warmupFrames">
    /// Frames left out of the allocation figure and the slowest frame: in the first seconds the
    /// runtime's tiered compiler profiles hot methods and allocates a few hundred bytes on the thread
    /// it profiles.
    /// </param>
    /// <param name="percentilesAfterWarmup">
    /// Leave the warm-up frames out of the percentiles too (--stats-from): a run that reaches the
    /// state it measures only after a while (a lighter whose lid is turned open first) times that state alone.
    /// </param>
    public FrameStats(int warmupFrames, bool percentilesAfterWarmup = false)
    {
        _warmupFrames = Math.Max(1, warmupFrames);
        _percentilesAfterWarmup = percentilesAfterWarmup;
    }

    public long Frames { get; private set; }
    public double StartupMilliseconds { get; private set; } = double.NaN;
    public long FrameSamples { get; private set; }

    /// <summary>When the window first showed anything (the phone before its first scene frame), in milliseconds after start; NaN if not told.</summary>
    public double FirstPictureMilliseconds { get; init; } = double.NaN;

    /// <summary>Milliseconds since the process started.</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Call right after each frame is presented.</summary>
    public void Presented()
    {
        long now = Stopwatch.GetTimestamp();
        Frames++;
        if (Frames == 1) StartupMilliseconds = MillisecondsSinceStart();
        else
        {
            double seconds = (double)(now - _lastPresent) / Stopwatch.Frequency;
            if (!_percentilesAfterWarmup || Frames > _warmupFrames)
            {
                _bins[Math.Min(_bins.Length - 1, (int)(seconds / BinSeconds))]++;
                FrameSamples++;
            }
            // A first-use hitch (a press, an ignition) hides in the percentiles; the slowest frame shows it.
            if (Frames > _warmupFrames && seconds > _slowestSteadySeconds)
            {
                _slowestSteadySeconds = seconds;
                _slowestSteadyFrame = Frames;
            }
        }
        if (Frames == _warmupFrames)
        {
            // Read first: the working set is read through a process object (4 KB of garbage), which
            // the frames' own figure must not count.
            _steadyStartWorkingSet = Environment.WorkingSet;
            _steadyStartBytes = GC.GetAllocatedBytesForCurrentThread();
            _steadyStartAllBytes = GC.GetTotalAllocatedBytes();
        }
        else if (Frames > _warmupFrames)
        {
            _steadyEndBytes = GC.GetAllocatedBytesForCurrentThread();
            // Read here, not at quit: the shutdown and the summary lines allocate.
            _steadyEndAllBytes = GC.GetTotalAllocatedBytes();
            _steadyFrames = Frames - _warmupFrames;
        }
        _lastPresent = Stopwatch.GetTimestamp();
    }

    /// <summary>The frame time below which <paramref name="share"/> of the frames fall, in milliseconds.</summary>
    public double PercentileMilliseconds(double share)
    {
        if (FrameSamples == 0) return double.NaN;
        long rank = Math.Max(1, (long)Math.Ceiling(share * FrameSamples)), seen = 0;
        for (int i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return (i + 1) * BinSeconds * 1000;
        }
        return _bins.Length * BinSeconds * 1000;
    }

    /// <summary>Managed bytes per frame after warm-up, or NaN when the run was too short to tell.</summary>
    public double SteadyBytesPerFrame => _steadyFrames > 0 ? (double)(_steadyEndBytes - _steadyStartBytes) / _steadyFrames : double.NaN;

    /// <summary>
    /// Memory of the whole process: managed bytes all threads allocated per frame after warm-up, the
    /// working set after warm-up and now, its peak, and the collections so far.
    /// </summary>
    public string MemorySummary()
    {
        var c = CultureInfo.InvariantCulture;
        using var self = Process.GetCurrentProcess();
        const double Mb = 1024 * 1024;
        string all = _steadyFrames > 0 ? string.Format(c, "{0:0.#} B/frame on all threads, ", (double)(_steadyEndAllBytes - _steadyStartAllBytes) / _steadyFrames) : "";
        string start = _steadyFrames > 0 ? string.Format(c, "{0:0.0} MB after warm-up, ", _steadyStartWorkingSet / Mb) : "";
        var heap = GC.GetGCMemoryInfo();
        return string.Format(c, "{0}working set {1}{2:0.0} MB at the end, peak {3:0.0} MB, managed heap {4:0.0} MB ({5:0.0} MB committed), collections {6}/{7}/{8}",
            all, start, Environment.WorkingSet / Mb, self.PeakWorkingSet64 / Mb, heap.HeapSizeBytes / Mb, heap.TotalCommittedBytes / Mb,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    /// <summary>The one line --stats logs.</summary>
    public string Summary(string extra)
    {
        var c = CultureInfo.InvariantCulture;
        double p50 = PercentileMilliseconds(0.50), p99 = PercentileMilliseconds(0.99);
        string alloc = double.IsNaN(SteadyBytesPerFrame)
            ? "allocated n/a (run too short)"
            : string.Format(c, "allocated {0:0.#} B/frame over {1} frames after {2} warm-up", SteadyBytesPerFrame, _steadyFrames, _warmupFrames);
        string slowest = _slowestSteadyFrame > 0
            ? string.Format(c, ", slowest frame after warm-up #{0} {1:0.00} ms", _slowestSteadyFrame, _slowestSteadySeconds * 1000)
            : "";
        string first = double.IsNaN(FirstPictureMilliseconds)
            ? string.Format(c, "first frame {0:0} ms after start", StartupMilliseconds)
            : string.Format(c, "first frame {0:0} ms after start (the scene's {1:0} ms)", FirstPictureMilliseconds, StartupMilliseconds);
        return string.Format(c, "Stats: {0} frames, {1}, frame time p50 {2:0.00} ms ({3:0} fps), p99 {4:0.00} ms{5}, {6}{7}",
            Frames, first, p50, 1000 / p50, p99, slowest, alloc, extra);
    }
}
