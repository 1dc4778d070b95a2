using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>
/// One running machine's view of a <see cref="FakeDisk"/>: records every call and can fail at a
/// chosen <see cref="SaveStep"/>. After a power cut it refuses all calls; a test "reboots" by making
/// a new instance on the same disk.
/// </summary>
internal sealed class FaultyFiles(FakeDisk disk) : IFileSystem
{
    private readonly object _gate = new();
    private readonly List<string> _calls = new();
    private SaveStep _faultStep;
    private Fault _fault;
    private int _faultsLeft;
    private int _skipsLeft;
    private bool _off;
    private int _saves;

    public FakeDisk Disk => disk;

    /// <summary>Completed saves (renames over the preferences file).</summary>
    public int Saves => Volatile.Read(ref _saves);

    /// <summary>How many of the faults asked for have not happened yet.</summary>
    public int FaultsLeft
    {
        get { lock (_gate) return _faultsLeft; }
    }

    public string[] Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    public void ClearCalls()
    {
        lock (_gate) _calls.Clear();
    }

    /// <summary>
    /// Makes the next <paramref name="times"/> calls at <paramref name="step"/> fail, after letting
    /// <paramref name="skip"/> of them pass (a rescue flushes a copy before the save's own flushes).
    /// </summary>
    public void FailAt(SaveStep step, Fault fault, int times = 1, int skip = 0)
    {
        lock (_gate)
        {
            _faultStep = step;
            _fault = fault;
            _faultsLeft = times;
            _skipsLeft = skip;
        }
    }

    public void CreateFolder(string folder) => Call(nameof(CreateFolder));

    public bool Exists(string path)
    {
        Call(nameof(Exists));
        return disk.Exists(path);
    }

    public PathKind Kind(string path)
    {
        Call(nameof(Kind));
        return disk.Exists(path) ? PathKind.File : PathKind.Missing;
    }

    public string ResolveLink(string path) => path;

    public IReadOnlyList<string> List(string folder, string prefix)
    {
        Call(nameof(List));
        return disk.Paths.Where(p => Path.GetDirectoryName(p) == folder && Path.GetFileName(p).StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    public byte[]? Read(string path, int maxBytes)
    {
        Call(nameof(Read));
        var content = disk.Get(path);
        return content is null || content.Length <= maxBytes ? content : content[..(maxBytes + 1)];
    }

    // The store reads whole files; a handle cannot be had of a file in memory.
    public SafeFileHandle? OpenRead(string path, out PathKind kind) => throw new NotSupportedException();

    public void Write(string path, ReadOnlySpan<byte> content)
    {
        Call(nameof(Write), SaveStep.BeforeWrite);
        disk.Write(path, content.ToArray());
    }

    public void FlushFile(string path)
    {
        Call(nameof(FlushFile), SaveStep.BeforeFlushFile);
        disk.FlushFile(path);
    }

    public void Replace(string source, string destination)
    {
        Call(nameof(Replace), SaveStep.BeforeRename);
        disk.Rename(source, destination, overwrite: true);
    }

    public void FlushFolder(string folder)
    {
        Call(nameof(FlushFolder), SaveStep.BeforeFlushFolder);
        disk.FlushFolder();
        Interrupt(SaveStep.AfterFlushFolder);
        Interlocked.Increment(ref _saves);
    }

    public void Copy(string source, string destination)
    {
        Call(nameof(Copy));
        disk.Copy(source, destination);
    }

    public void Delete(string path)
    {
        Call(nameof(Delete));
        disk.Delete(path);
    }

    private void Call(string name, SaveStep? step = null)
    {
        lock (_gate)
        {
            if (_off) throw new PowerCutException();
            _calls.Add(name);
        }
        if (step is { } s) Interrupt(s);
    }

    private void Interrupt(SaveStep step)
    {
        Fault fault;
        lock (_gate)
        {
            if (_faultsLeft == 0 || _faultStep != step) return;
            if (_skipsLeft > 0)
            {
                _skipsLeft--;
                return;
            }
            _faultsLeft--;
            fault = _fault;
            if (fault != Fault.DiskFull) _off = true;
        }
        if (fault == Fault.DiskFull) throw new IOException("No space left on device");
        disk.PowerCut(keepEntries: fault == Fault.PowerCutAfterJournal);
        throw new PowerCutException();
    }
}
