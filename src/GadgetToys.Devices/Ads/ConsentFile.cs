using System.Text.Json;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The consent answer the emulated network keeps in its own file in the data folder (not in the
/// app's preferences). A missing, unreadable or damaged file is no answer: the form is asked again.
/// So is anything at its place that is not a small regular file (a folder, a pipe, a device, more
/// than <see cref="MaxFileBytes"/>), which is left as it is and never opened. Writes go to a worker
/// thread and replace the file whole.
/// </summary>
public sealed class ConsentFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "ad-consent.json";

    /// <summary>The most a consent file may hold; a larger one is no answer (the real one holds a few dozen bytes).</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const string TempInfix = ".tmp-";

    private readonly string? _path;
    private readonly Log _log;
    private readonly IFileSystem _files;
    private readonly object _writeGate = new();
    private Task _lastWrite = Task.CompletedTask;

    /// <summary>
    /// A file in <paramref name="dataDir"/>, read and written through <paramref name="files"/> (the
    /// local disk through .NET when null); with no folder the answer lives in memory only.
    /// </summary>
    public ConsentFile(string? dataDir, Log log, IFileSystem? files = null)
    {
        _path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        _log = log;
        _files = files ?? new DiskFileSystem();
    }

    /// <summary>The stored answer: true accepted, false refused, null none.</summary>
    public bool? Read()
    {
        if (_path is null) return null;
        byte[]? content = SmallFile.Read(_files, _path, MaxFileBytes, out var problem);
        if (problem is not null)
        {
            _log.Warning($"The advert consent file {_path} {problem.Reason}; the consent form will be asked again.");
            return null;
        }
        if (content is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(content);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("answer", out var answer) && answer.ValueKind == JsonValueKind.String)
            {
                switch (answer.GetString())
                {
                    case "accepted": return true;
                    case "refused": return false;
                }
            }
            _log.Warning($"The advert consent file {_path} holds no answer; the consent form will be asked again.");
        }
        catch (JsonException e)
        {
            _log.Warning($"The advert consent file {_path} could not be read ({e.Message}); the consent form will be asked again.");
        }
        return null;
    }

    /// <summary>Stores an answer (null forgets it), off the calling thread.</summary>
    public void Write(bool? answer)
    {
        if (_path is null) return;
        string path = _path;
        lock (_writeGate) _lastWrite = _lastWrite.ContinueWith(_ => WriteNow(path, answer), TaskScheduler.Default);
    }

    /// <summary>Waits for the writes made so far (at exit, and in tests).</summary>
    public void Flush(TimeSpan timeout)
    {
        Task last;
        lock (_writeGate) last = _lastWrite;
        last.Wait(timeout);
    }

    private void WriteNow(string path, bool? answer)
    {
        // One data folder per process (the host locks it), so the process's id keeps its temporary file its own.
        string temp = path + TempInfix + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (answer is null)
            {
                if (_files.Kind(path) == PathKind.File) _files.Delete(path);
                return;
            }
            _files.CreateFolder(Path.GetDirectoryName(path)!);
            // A temporary file of an earlier process with this id, or something put in its place, goes first:
            // the answer is never written through a link or a pipe someone left there.
            _files.Delete(temp);
            _files.Write(temp, answer.Value ? "{ \"answer\": \"accepted\" }\n"u8 : "{ \"answer\": \"refused\" }\n"u8);
            _files.Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { _files.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            _log.Warning($"The advert consent answer could not be saved to {path}: {SmallFile.Reason(e)}.");
        }
    }
}
