using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Hands memory back to the system once a burst of work is over: after start-up (the code compiled
/// ahead, the music and the first scene's art made) and a moment after each scene change, when the
/// scene that went has become garbage. A compacting collection (a pause of a few milliseconds, off
/// the steady frames) and the C heap's free pages (the GL driver's compilers leave many).
/// Without it the collector keeps the start-up's dead heap committed for allocations that never
/// come, since the frame allocates nothing: about 50 MiB of resident memory in a gadget scene.
/// </summary>
internal sealed partial class MemorySettler : IDisposable
{
    /// <summary>How long after a scene change memory is handed back: the new scene's first frames are over by then.</summary>
    public static readonly TimeSpan AfterSceneChange = TimeSpan.FromSeconds(1.5);

    private readonly Timer _timer;
    private int _startupDone;

    public MemorySettler() => _timer = new Timer(_ => { if (Volatile.Read(ref _startupDone) == 1) Settle(); });

    /// <summary>Settles once <paramref name="startup"/> has finished, on its thread; scene changes before that wait for it.</summary>
    public void AfterStartup(Task startup) => startup.ContinueWith(_ =>
    {
        Settle();
        Volatile.Write(ref _startupDone, 1);
    }, TaskScheduler.Default);

    /// <summary>Call when a scene has loaded; the settling waits for <see cref="AfterSceneChange"/>, restarted by a later change.</summary>
    public void SceneChanged() => _timer.Change(AfterSceneChange, Timeout.InfiniteTimeSpan);

    public void Dispose() => _timer.Dispose();

    private static void Settle()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (EntryPointNotFoundException) { } // a C library without it (musl)
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
