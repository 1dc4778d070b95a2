using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Bench;

/// <summary>
/// The frame-side cost of the preference store: reads must not allocate, and a burst of writes must
/// cost one save.
/// </summary>
[MemoryDiagnoser]
public class PreferenceBenchmarks
{
    private string _folder = "";
    private PreferenceStore _store = null!;
    private PreferenceStore _writeOnly = null!;
    private readonly string[] _keys = Enumerable.Range(0, 28).Select(i => "key" + i).ToArray();
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "gadget-toys-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log(null);
        _store = PreferenceStore.Open(_folder, log);
        _store.SetInt("Sun", 1);
        _store.SetFloat("CameraSize", 5.12f);
        _store.SetString("Soundstatus", "on");
        foreach (var key in _keys) _store.SetInt(key, 0);
        _store.Flush();
        // Never saves on its own, so the write benchmark measures the caller's side alone.
        _writeOnly = PreferenceStore.Open(Path.Combine(_folder, "write-only"), log, new DiskFileSystem(), TimeProvider.System, Timeout.InfiniteTimeSpan);
        foreach (var key in _keys) _writeOnly.SetInt(key, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _writeOnly.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetInt() => _store.GetInt("Sun");

    [Benchmark]
    public float GetFloat() => _store.GetFloat("CameraSize");

    [Benchmark]
    public int GetString() => _store.GetString("Soundstatus").Length;

    [Benchmark]
    public bool HasKeyAbsent() => _store.HasKey("LighterSelected");

    /// <summary>1,000 writes over the existing keys, as a busy frame might make them.</summary>
    [Benchmark]
    public void Write1000()
    {
        int round = ++_round;
        for (int i = 0; i < 1000; i++) _writeOnly.SetInt(_keys[i % _keys.Length], round + i);
    }

    /// <summary>1,000 writes and the save they cost, fsync included.</summary>
    [Benchmark]
    public void Write1000ThenFlush()
    {
        int round = ++_round;
        for (int i = 0; i < 1000; i++) _store.SetInt(_keys[i % _keys.Length], round + i);
        _store.Flush();
    }
}
