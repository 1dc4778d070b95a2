using System.Text;
using System.Text.Json;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Window;

/// <summary>
/// The window's last size and place, kept in "window.json" in the data folder between runs, read the
/// one careful way the app reads its small files (<see cref="SmallFile"/>): a file that is not a
/// regular file (a folder, a pipe, a device) is not opened, one larger than <see cref="MaxBytes"/> is
/// not read whole, and a damaged, oversized or unreadable one is ignored with one warning: the window
/// then starts as it would on a first run, and nothing else is lost. Written as a new file renamed
/// over the old, so a crash leaves one or the other.
/// </summary>
public sealed class WindowStateFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>The most the file may hold.</summary>
    public const int MaxBytes = 64 * 1024;

    // Far beyond any desktop, and inside what the window library takes.
    private const int MaxCoordinate = 1 << 20;

    private readonly IFileSystem _files;
    private readonly Log _log;

    /// <summary>The file of the data folder <paramref name="dataDir"/>, through <paramref name="files"/>.</summary>
    public WindowStateFile(string dataDir, IFileSystem files, Log log)
    {
        Path = System.IO.Path.Combine(dataDir, FileName);
        _files = files;
        _log = log;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>The state the file holds, or null when there is none or it cannot be used (said once, as a warning).</summary>
    public WindowState? Load()
    {
        WindowState? state = null;
        byte[]? bytes = SmallFile.Read(_files, Path, MaxBytes, out var refused);
        string? problem = refused is not null ? "it " + refused.Reason : bytes is null ? null : Parse(bytes, out state);
        if (problem is null) return state;
        _log.Warning($"The window's last size and place in {Path} were not used ({problem}); the window starts at its usual size.");
        return null;
    }

    /// <summary>Keeps <paramref name="state"/> for the next run; a failure is said once, as a warning.</summary>
    public void Save(WindowState state)
    {
        string temporary = Path + ".tmp";
        try
        {
            _files.CreateFolder(System.IO.Path.GetDirectoryName(Path)!);
            _files.Write(temporary, Encoding.UTF8.GetBytes(
                FormattableString.Invariant($"{{ \"x\": {state.X}, \"y\": {state.Y}, \"width\": {state.Width}, \"height\": {state.Height} }}\n")));
            _files.Replace(temporary, Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The window's size and place could not be kept in {Path}: {e.Message}");
        }
    }

    private static string? Parse(byte[] bytes, out WindowState? state)
    {
        state = null;
        int? x = null, y = null, width = null, height = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) return $"\"{p.Name}\" is not a whole number";
                switch (p.Name)
                {
                    case "x": x = v; break;
                    case "y": y = v; break;
                    case "width": width = v; break;
                    case "height": height = v; break;
                }
            }
        }
        catch (JsonException)
        {
            return "it is not JSON";
        }
        if (x is not int px || y is not int py || width is not int w || height is not int h) return "a value is missing";
        if (w < WindowSize.MinSide || h < WindowSize.MinSide || w > WindowSize.MaxSide || h > WindowSize.MaxSide)
            return $"the size {w}x{h} is out of range";
        if (Math.Abs(px) > MaxCoordinate || Math.Abs(py) > MaxCoordinate) return "the place is out of range";
        state = new WindowState(px, py, w, h);
        return null;
    }
}
