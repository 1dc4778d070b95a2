using System.Buffers;
using System.Globalization;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Engine.Preferences;

/// <summary>
/// Preferences kept in memory and written behind to <c>prefs.json</c> in a data folder.
/// </summary>
/// <remarks>
/// Reads are dictionary lookups. A write only marks the set dirty; a timer-driven worker saves it
/// within <see cref="WriteBehindDelay"/> plus the time the disk takes, so any number of writes in
/// one frame cost one file write and the caller never waits on the disk. A save writes a temporary
/// file of this process, flushes it, renames it over prefs.json and flushes the folder: after a
/// crash the folder holds the old key set or the new one. A failed save is logged, keeps the values
/// in memory and is retried at the next write or <see cref="Flush"/>; nothing here throws because of
/// the disk. When prefs.json is a symbolic link, saves go to the file it points to and the link stays.
/// NaN and infinities cannot be written as JSON, so <see cref="SetFloat"/> refuses them with a
/// warning and leaves the key as it was. One store per data folder: the host keeps a second
/// process out.
/// </remarks>
public sealed class PreferenceStore : IPreferences, IDisposable
{
    /// <summary>Name of the preferences file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A prefs.json larger than this is treated as damaged rather than loaded.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>How long the worker waits after the first unsaved write, to gather the ones that follow.</summary>
    public static readonly TimeSpan WriteBehindDelay = TimeSpan.FromMilliseconds(250);

    private const string TempInfix = ".tmp-";
    private const string NothingSaved = "Preferences are kept in memory for this run and nothing will be saved.";

    private readonly Lock _gate = new();
    private readonly PreferenceTable _table = new();
    private readonly Log _log;
    private readonly IFileSystem _files;
    private readonly TimeSpan _writeBehind;
    private readonly Timer _timer;
    private readonly string _folder;

    // Set while opening, before the store is handed out. _savePath is prefs.json or the end of its link.
    private string _savePath;
    private string _tempPath;
    private bool _refused;

    // Guarded by _gate. _version counts changes; the set on disk is the one at _savedVersion.
    private long _version;
    private long _savedVersion;
    private bool _saveScheduled;
    private bool _disposed;

    // Guarded by _saveGate, which also keeps the worker and Flush from saving at the same time.
    private readonly Lock _saveGate = new();
    private readonly List<KeyValuePair<string, PreferenceValue>> _snapshot = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private int _failedSaves;
    // A damaged prefs.json waiting to be copied here before a save may replace it.
    private string? _damagedCopy;

    private PreferenceStore(string folder, Log log, IFileSystem files, TimeSpan writeBehind)
    {
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _savePath = FilePath;
        _tempPath = TempPathOf(FilePath, Environment.ProcessId);
        _log = log;
        _files = files;
        _writeBehind = writeBehind;
        _timer = new Timer(static state => ((PreferenceStore)state!).SaveBehind(), this, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Whether the store found prefs.json (or its folder) unusable without it being damaged (a
    /// folder, a pipe or a device at its place, a refused permission) and so never writes to disk.
    /// </summary>
    public bool SavesRefused => _refused;

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder when needed and loading
    /// prefs.json. A missing file starts empty. From a damaged one every value that can still be read
    /// is kept, written to a fresh prefs.json and flushed before this returns; only then is the damaged
    /// file's place taken, and a copy of it is kept as <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC,
    /// from <paramref name="clock"/>). When that cannot be written the damaged file stays as it is.
    /// A file that cannot be read at all (refused permission, a folder, a pipe, a device) is left
    /// untouched and nothing is saved in this run. Each case logs one line. Never fails because of the disk.
    /// </summary>
    /// <param name="dataFolder">Folder that holds prefs.json.</param>
    /// <param name="log">Receives load and save failures.</param>
    /// <param name="files">The file layer; the real disk when null.</param>
    /// <param name="clock">Source of the time stamp of a damaged file's copy; the system clock when null.</param>
    public static PreferenceStore Open(string dataFolder, Log log, IFileSystem? files = null, TimeProvider? clock = null) =>
        Open(dataFolder, log, files ?? new DiskFileSystem(), clock ?? TimeProvider.System, WriteBehindDelay);

    internal static PreferenceStore Open(string dataFolder, Log log, IFileSystem files, TimeProvider clock, TimeSpan writeBehind)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(dataFolder), log, files, writeBehind);
        store.Load(clock);
        return store;
    }

    /// <summary>Name of the temporary file a process saves through, beside the file it saves.</summary>
    public static string TempPathOf(string path, int processId) => path + TempInfix + processId.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate) return _table.HasKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key)
    {
        lock (_gate) return _table.GetInt(key);
    }

    /// <inheritdoc />
    public float GetFloat(string key)
    {
        lock (_gate) return _table.GetFloat(key);
    }

    /// <inheritdoc />
    public string GetString(string key)
    {
        lock (_gate) return _table.GetString(key);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Store(key, PreferenceValue.Of(value));

    /// <summary>Stores a float. NaN and infinities are refused with a warning and leave the key as it was.</summary>
    public void SetFloat(string key, float value)
    {
        if (PreferenceTable.AcceptsFloat(key, value, _log)) Store(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, PreferenceValue.Of(value));
    }

    /// <summary>Runs the writes while the worker cannot take its snapshot, so one save holds all of them or none.</summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate) writes();
    }

    /// <summary>
    /// Saves unsaved changes on the calling thread and returns once they are on disk or the attempt
    /// has failed (and been logged). Waits for a save the worker is already making. True when every
    /// value set before the call is on disk; false when they could not be saved (including every
    /// change in a store whose file was refused at opening).
    /// </summary>
    public bool Flush() => Save(out _);

    /// <summary>Stops the worker and saves what is unsaved. Later writes stay in memory until a <see cref="Flush"/>.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _saveScheduled = false;
        }
        _timer.Dispose();
        Save(out _);
    }

    private void Store(string key, in PreferenceValue value)
    {
        lock (_gate)
        {
            if (!_table.Set(key, value)) return;
            _version++;
            ScheduleSave();
        }
    }

    // Called under _gate. Only the first unsaved change arms the timer; the rest ride along.
    private void ScheduleSave()
    {
        if (_saveScheduled || _disposed || _refused) return;
        _saveScheduled = true;
        _timer.Change(_writeBehind, Timeout.InfiniteTimeSpan);
    }

    private void SaveBehind()
    {
        try
        {
            Save(out _);
        }
        catch (Exception e)
        {
            // A thread-pool callback must not throw: that would end the process.
            _log.Error($"Saving preferences failed unexpectedly: {e.Message}");
        }
    }

    // True when the set in memory at the call is on disk. A failure is logged unless the caller takes
    // it from `failure` (the first save after a damaged file folds it into its own line).
    private bool Save(out Exception? failure, bool logFailure = true)
    {
        failure = null;
        lock (_saveGate)
        {
            long version;
            lock (_gate)
            {
                _saveScheduled = false;
                if (_version == _savedVersion) return true;
                if (_refused) return false;
                _table.CopyTo(_snapshot);
                version = _version;
            }

            string? keptCopy = _damagedCopy;
            bool copyMade = false;
            try
            {
                _buffer.ResetWrittenCount();
                PreferenceJson.Write(_snapshot, _buffer);
                // Keep the file loadable: a set this large would be treated as damaged next time.
                if (_buffer.WrittenCount > MaxFileBytes)
                    throw new IOException($"the preferences take {_buffer.WrittenCount} bytes, more than the {MaxFileBytes} a file may hold");
                if (keptCopy is not null)
                {
                    // Never over a file of the same name: whatever it is, it is not this store's.
                    if (_files.Exists(keptCopy)) throw new IOException($"'{keptCopy}' already exists");
                    copyMade = true;
                    KeepDamagedCopy(keptCopy);
                }
                string saveFolder = Path.GetDirectoryName(_savePath)!;
                _files.Write(_tempPath, _buffer.WrittenSpan);
                _files.FlushFile(_tempPath);
                _files.Replace(_tempPath, _savePath);
                _files.FlushFolder(saveFolder);
            }
            catch (Exception e)
            {
                failure = e;
                if (logFailure) SaveFailed(e);
                else _failedSaves++;
                Clean(_tempPath);
                if (copyMade) Clean(keptCopy!);
                return false;
            }
            finally
            {
                _snapshot.Clear();
            }

            lock (_gate) _savedVersion = version;
            _damagedCopy = null;
            if (_failedSaves > 0)
            {
                string copy = keptCopy is null ? "" : $"; the damaged file was kept as '{Path.GetFileName(keptCopy)}'";
                _log.Info($"Preferences saved to '{FilePath}' after {_failedSaves} failed attempt{(_failedSaves == 1 ? "" : "s")}{copy}.");
                _failedSaves = 0;
            }
            return true;
        }
    }

    // The copy is durable, entry included, before the rename that replaces the damaged file can be.
    private void KeepDamagedCopy(string copy)
    {
        _files.Copy(_savePath, copy);
        _files.FlushFile(copy);
        _files.FlushFolder(Path.GetDirectoryName(copy)!);
    }

    private void SaveFailed(Exception e)
    {
        // One error per run of failures: a full disk would otherwise log at every write.
        if (_failedSaves++ == 0)
            _log.Error($"Could not save preferences to '{FilePath}': {SmallFile.Reason(e)}. They are kept in memory; saving is retried at the next change.");
    }

    // A half-written file may be what is filling the disk; the next save truncates it anyway.
    private void Clean(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception)
        {
        }
    }

    private void Load(TimeProvider clock)
    {
        try
        {
            _files.CreateFolder(_folder);
        }
        catch (Exception e)
        {
            Refuse($"Preferences folder '{_folder}' cannot be used ({SmallFile.Reason(e)}).");
            return;
        }
        try
        {
            _savePath = _files.ResolveLink(FilePath);
        }
        catch (Exception e)
        {
            Refuse($"Preferences file '{FilePath}' cannot be read ({SmallFile.Reason(e)}); it is left as it is.");
            return;
        }
        _tempPath = TempPathOf(_savePath, Environment.ProcessId);
        RemoveLeftovers();

        byte[]? content = SmallFile.Read(_files, _savePath, MaxFileBytes, out var problem);
        switch (problem?.Fault)
        {
            case SmallFileFault.NotAFile or SmallFileFault.Unreadable:
                Refuse($"Preferences file '{FilePath}' {problem.Reason}; it is left as it is.");
                return;
            case SmallFileFault.TooLarge:
                Rescue("it " + problem.Reason, clock);
                return;
        }
        if (content is null) return;

        if (PreferenceJson.Read(content, _table) is { } damage) Rescue(damage, clock);
    }

    // The values read so far replace the damaged file now, so that no later kill or power cut can
    // leave the folder without them; the damaged file keeps its place until they are on disk.
    private void Rescue(string damage, TimeProvider clock)
    {
        string stamped = FilePath + ".corrupt-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string copy = stamped;
        try
        {
            for (int n = 1; _files.Exists(copy); n++) copy = $"{stamped}-{n}";
        }
        catch (Exception)
        {
            // The copy itself will then fail and say why.
        }
        _damagedCopy = copy;
        lock (_gate) _version++;
        bool saved = Save(out var failure, logFailure: false);

        int count = _table.Count;
        string kept = count switch
        {
            0 => "Nothing in it could be read",
            1 => "Kept the 1 value that could be read",
            _ => $"Kept the {count} values that could be read",
        };
        string them = count == 1 ? "it" : "them";
        string outcome = saved
            ? count == 0
                ? $"the file was kept as '{Path.GetFileName(copy)}' and a fresh one written"
                : $"saved {them} and kept the file as '{Path.GetFileName(copy)}'"
            : $"{(count == 0 ? "a fresh file" : them)} could not be saved ({SmallFile.Reason(failure!)}), so the file is left as it is; saving is retried at the next change";
        _log.Error($"Preferences file '{FilePath}' is damaged: {damage}. {kept}; {outcome}.");
    }

    private void Refuse(string what)
    {
        _refused = true;
        _log.Error($"{what} {NothingSaved}");
    }

    // Temporary files cut short mid-save by processes that are gone. One of another live process is
    // not touched: it may be saving right now. One with this process's id is from an earlier process
    // that had the same id, since a process keeps one store per folder.
    private void RemoveLeftovers()
    {
        string prefix = Path.GetFileName(_savePath) + TempInfix;
        try
        {
            foreach (string path in _files.List(Path.GetDirectoryName(_savePath)!, prefix))
            {
                if (!int.TryParse(Path.GetFileName(path).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid != Environment.ProcessId && LiveProcess.IsRunning(pid)) continue;
                _files.Delete(path);
                _log.Info($"Removed '{path}', left over from an interrupted save.");
            }
        }
        catch (Exception e)
        {
            _log.Warning($"Could not tidy the preferences folder '{_folder}': {SmallFile.Reason(e)}.");
        }
    }
}
