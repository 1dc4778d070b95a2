using System.Text;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Whether a path can be the data folder, judged without creating or changing anything.</summary>
internal static class DataFolder
{
    /// <summary>The longest file or folder name Linux file systems hold, in bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>Why <paramref name="folder"/> cannot be the data folder, as one sentence; null when it can.</summary>
    public static string? Problem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (ArgumentException)
        {
            return $"--data-dir: '{folder}' is not a valid path.";
        }
        foreach (string name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            int bytes = Encoding.UTF8.GetByteCount(name);
            if (bytes > MaxNameBytes)
                return $"--data-dir: the name '{name[..Math.Min(name.Length, 24)]}…' is {bytes} bytes long; a file system holds names of up to {MaxNameBytes}.";
        }

        // Walks up to the nearest thing that exists: a missing folder is made later, under a folder.
        var files = PosixFiles.Create();
        for (string? path = full; path is not null; path = Path.GetDirectoryName(path))
        {
            PathKind kind;
            try
            {
                kind = files.Kind(path);
            }
            catch (Exception)
            {
                // Not even inspectable (no permission on a folder above): making it will say why.
                return null;
            }
            if (kind == PathKind.Missing) continue;
            if (kind == PathKind.Folder) return null;
            string what = kind switch
            {
                PathKind.File => "a file",
                PathKind.Pipe => "a named pipe",
                PathKind.Socket => "a socket",
                _ => "a device",
            };
            return path == full
                ? $"--data-dir: '{full}' is {what}, not a folder."
                : $"--data-dir: '{path}' is {what}, so '{full}' cannot be a folder.";
        }
        return null;
    }
}
