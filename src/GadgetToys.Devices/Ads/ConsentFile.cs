using System.Text.Json;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The consent answer the emulated network keeps in its own file in the data folder (not in the
/// app's preferences). A missing, unreadable or damaged file is no answer: the form is asked again.
/// Writes go to a worker thread and replace the file whole.
/// </summary>
public sealed class ConsentFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "ad-consent.json";

    private readonly string? _path;
    private readonly Log _log;
    private readonly object _writeGate = new();
    private Task _lastWrite = Task.CompletedTask;

    /// <summary>A file in <paramref name="dataDir"/>; with null the answer lives in memory only.</summary>
    public ConsentFile(string? dataDir, Log log)
    {
        _path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        _log = log;
    }

    /// <summary>The stored answer: true accepted, false refused, null none.</summary>
    public bool? Read()
    {
        if (_path is null || !File.Exists(_path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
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
        try
        {
            if (answer is null)
            {
                File.Delete(path);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".tmp";
            File.WriteAllText(temp, answer.Value ? "{ \"answer\": \"accepted\" }\n" : "{ \"answer\": \"refused\" }\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The advert consent answer could not be saved to {path}: {e.Message}");
        }
    }
}
