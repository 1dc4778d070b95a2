using System.Buffers;
using System.Globalization;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Engine.Preferences;

/// <summary>
/// Preferences kept in memory and written behind to <c>prefs.json</c> in a data folder.
/// </summary>
/// <remarks>
/// Reads are dictionary lookups. A write only marks the set dirty; a timer-driven worker saves it
/// within <see cref="WriteBehindDelay"/> plus the time the disk takes, so any number of writes in
/// one frame cost one file write and the caller never waits on the disk. A save writes a temporary
/// file, flushes it, renames it over prefs.json and flushes the folder: after a crash the folder
/// holds the old key set or the new one. A failed save is logged, keeps the values in memory and is
/// retried at the next write or <see cref="Flush"/>; nothing here throws because of the disk.
/// NaN and infinities cannot be written as JSON, so <see cref="SetFloat"/> refuses them with a
/// warning and leaves the key as it was.
/// </remarks>
public sealed class PreferenceStore : IPreferences, IDisposable
{
    /// <summary>Name of the preferences file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>A prefs.json larger than this is treated as damaged rather than loaded.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>How long the worker waits after the first unsaved write, to gather the ones that follow.</summary>
    public static readonly TimeSpan WriteBehindDelay = TimeSpan.FromMilliseconds(250);

    private const string TempSuffix = ".tmp";

    private readonly Lock _gate = new();
    private readonly PreferenceTable _table = new();
    private readonly Log _log;
    private readonly IPreferenceFiles _files;
    private readonly TimeSpan _writeBehind;
    private readonly Timer _timer;
    private readonly string _folder;
    private readonly string _tempPath;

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

    private PreferenceStore(string folder, Log log, IPreferenceFiles files, TimeSpan writeBehind)
    {
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _tempPath = FilePath + TempSuffix;
        _log = log;
        _files = files;
        _writeBehind = writeBehind;
        _timer = new Timer(static state => ((PreferenceStore)state!).SaveBehind(), this, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/>, creating the folder when needed and loading
    /// prefs.json. A missing file starts empty. A damaged one is moved aside as
    /// <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC, from <paramref name="clock"/>) with one error in
    /// the log, and every value that could still be read is kept. Never fails because of the disk.
    /// </summary>
    /// <param name="dataFolder">Folder that holds prefs.json.</param>
    /// <param name="log">Receives load and save failures.</param>
    /// <param name="files">The file layer; the real disk when null.</param>
    /// <param name="clock">Source of the time stamp of a moved-aside file; the system clock when null.</param>
    public static PreferenceStore Open(string dataFolder, Log log, IPreferenceFiles? files = null, TimeProvider? clock = null) =>
        Open(dataFolder, log, files ?? new DiskPreferenceFiles(), clock ?? TimeProvider.System, WriteBehindDelay);

    internal static PreferenceStore Open(string dataFolder, Log log, IPreferenceFiles files, TimeProvider clock, TimeSpan writeBehind)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferenceStore(Path.GetFullPath(dataFolder), log, files, writeBehind);
        store.Load(clock);
        return store;
    }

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
    /// has failed (and been logged). Waits for a save the worker is already making.
    /// </summary>
    public void Flush() => Save();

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
        Save();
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
        if (_saveScheduled || _disposed) return;
        _saveScheduled = true;
        _timer.Change(_writeBehind, Timeout.InfiniteTimeSpan);
    }

    private void SaveBehind()
    {
        try
        {
            Save();
        }
        catch (Exception e)
        {
            // A thread-pool callback must not throw: that would end the process.
            _log.Error($"Saving preferences failed unexpectedly: {e.Message}");
        }
    }

    private void Save()
    {
        lock (_saveGate)
        {
            long version;
            lock (_gate)
            {
                _saveScheduled = false;
                if (_version == _savedVersion) return;
                _table.CopyTo(_snapshot);
                version = _version;
            }

            try
            {
                _buffer.ResetWrittenCount();
                PreferenceJson.Write(_snapshot, _buffer);
                // Keep the file loadable: a set this large would be moved aside as damaged next time.
                if (_buffer.WrittenCount > MaxFileBytes)
                    throw new IOException($"the preferences take {_buffer.WrittenCount} bytes, more than the {MaxFileBytes} a file may hold");
                _files.Write(_tempPath, _buffer.WrittenSpan);
                _files.FlushFile(_tempPath);
                _files.Replace(_tempPath, FilePath);
                _files.FlushFolder(_folder);
            }
            catch (Exception e)
            {
                SaveFailed(e);
                return;
            }
            finally
            {
                _snapshot.Clear();
            }

            lock (_gate) _savedVersion = version;
            if (_failedSaves > 0)
            {
                _log.Info($"Preferences saved to '{FilePath}' after {_failedSaves} failed attempt{(_failedSaves == 1 ? "" : "s")}.");
                _failedSaves = 0;
            }
        }
    }

    private void SaveFailed(Exception e)
    {
        // One error per run of failures: a full disk would otherwise log at every write.
        if (_failedSaves++ == 0)
            _log.Error($"Could not save preferences to '{FilePath}': {e.Message}. They are kept in memory; saving is retried at the next change.");
        try
        {
            // A half-written temporary file may be what is filling the disk.
            _files.Delete(_tempPath);
        }
        catch (Exception)
        {
            // The next save truncates it anyway.
        }
    }

    private void Load(TimeProvider clock)
    {
        try
        {
            _files.CreateFolder(_folder);
            if (_files.Exists(_tempPath))
            {
                // Left by a save that was cut short; prefs.json still holds the set from before it.
                _files.Delete(_tempPath);
                _log.Info($"Removed '{_tempPath}', left over from an interrupted save.");
            }
        }
        catch (Exception e)
        {
            _log.Warning($"Preferences folder '{_folder}' is not usable: {e.Message}");
        }

        string? damage;
        try
        {
            byte[]? content = _files.Read(FilePath, MaxFileBytes);
            if (content is null) return;
            damage = content.Length > MaxFileBytes
                ? $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB"
                : PreferenceJson.Read(content, _table);
        }
        catch (Exception e)
        {
            damage = $"it could not be read ({e.Message})";
        }
        if (damage is null) return;

        string kept = _table.Count switch
        {
            0 => "Nothing in it could be read",
            1 => "Kept the 1 value that could be read",
            _ => $"Kept the {_table.Count} values that could be read",
        };
        _log.Error($"Preferences file '{FilePath}' is damaged: {damage}. {kept}; {MoveAside(clock)}.");
        if (_table.Count > 0)
        {
            // Write the rescued values to a fresh prefs.json soon, rather than only at the next change.
            lock (_gate)
            {
                _version++;
                ScheduleSave();
            }
        }
    }

    private string MoveAside(TimeProvider clock)
    {
        string stamped = FilePath + ".corrupt-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            string aside = stamped;
            for (int n = 1; _files.Exists(aside); n++) aside = $"{stamped}-{n}";
            _files.MoveAside(FilePath, aside);
            return $"the file was kept as '{Path.GetFileName(aside)}'";
        }
        catch (Exception e)
        {
            return $"it could not be kept aside ({e.Message}) and will be replaced at the next save";
        }
    }
}
