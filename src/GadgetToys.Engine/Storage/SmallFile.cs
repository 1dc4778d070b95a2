using System.Globalization;

namespace GadgetToys.Engine.Storage;

/// <summary>
/// The one careful way the app reads a small file of its own (preferences, the devices' answers, the
/// window's place): what stands there is checked first and only a regular file, or a link to one,
/// is opened, without waiting for a writer; no more than a cap fitting the file is read. A folder, a
/// pipe, a device, a file too large or one the system will not open comes back as a problem for
/// one clear line, with nothing on disk changed.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The bytes of the file at <paramref name="path"/>; null when nothing is there (then
    /// <paramref name="problem"/> is null too) or when it cannot be read as a file of at most
    /// <paramref name="maxBytes"/> bytes (then <paramref name="problem"/> says why). Never throws
    /// because of the disk.
    /// </summary>
    public static byte[]? Read(IFileSystem files, string path, int maxBytes, out SmallFileProblem? problem)
    {
        ArgumentNullException.ThrowIfNull(files);
        problem = null;
        byte[]? content;
        try
        {
            var kind = files.Kind(path);
            if (kind == PathKind.Missing) return null;
            if (kind != PathKind.File)
            {
                problem = new SmallFileProblem(SmallFileFault.NotAFile, kind);
                return null;
            }
            content = files.Read(path, maxBytes);
        }
        catch (Exception e)
        {
            problem = new SmallFileProblem(SmallFileFault.Unreadable, PathKind.File, e);
            return null;
        }
        if (content is null || content.Length <= maxBytes) return content;
        problem = new SmallFileProblem(SmallFileFault.TooLarge, PathKind.File, MaxBytes: maxBytes);
        return null;
    }

    /// <summary>A size in the largest binary unit that holds it whole: "64 KiB", "16 MiB", "300 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => (bytes >> 10).ToString(CultureInfo.InvariantCulture) + " KiB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    /// <summary>The cause of a file failure, as the end of a sentence (no full stop).</summary>
    public static string Reason(Exception e) => e switch
    {
        PathTooLongException => "a name in its path is longer than the file system allows",
        UnauthorizedAccessException => "permission denied",
        _ => string.Join(' ', e.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).TrimEnd('.', ' '),
    };
}
