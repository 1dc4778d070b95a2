using System.Text;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Whether a path can be the data folder, judged without creating or changing anything.</summary>
internal static class DataFolder
{
    /// <summary>The longest file or folder name Linux file systems hold, in bytes.</summary>
    public const int MaxNameBytes = 255;

    // Kernel interfaces that look like folders: files made there vanish, or cannot be made at all.
    private static readonly HashSet<string> KernelFileSystems = new(StringComparer.Ordinal)
    {
        "proc", "sysfs", "devpts", "cgroup", "cgroup2", "cgroupfs", "cgroup2fs", "debugfs", "tracefs", "securityfs",
        "bpf", "bpf_fs", "pstore", "pstorefs", "efivarfs", "configfs", "fusectl", "mqueue", "binfmt_misc", "selinux", "selinuxfs", "nsfs",
    };

    /// <summary>
    /// Why <paramref name="folder"/> cannot be the data folder, as one sentence that begins with
    /// <paramref name="source"/> (the option or variable that named it); null when it can.
    /// </summary>
    public static string? Problem(string folder, string source = "--data-dir")
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (ArgumentException)
        {
            return $"{source}: '{folder}' is not a valid path.";
        }
        foreach (string name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            int bytes = Encoding.UTF8.GetByteCount(name);
            if (bytes > MaxNameBytes)
                return $"{source}: the name '{name[..Math.Min(name.Length, 24)]}…' is {bytes} bytes long; a file system holds names of up to {MaxNameBytes}.";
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
            if (kind == PathKind.Folder) return KernelFileSystem(path) is { } system ? $"{source}: '{full}' is on the kernel's {system} file system, which cannot keep the game's files." : null;
            string what = kind switch
            {
                PathKind.File => "a file",
                PathKind.Pipe => "a named pipe",
                PathKind.Socket => "a socket",
                _ => "a device",
            };
            return path == full
                ? $"{source}: '{full}' is {what}, not a folder."
                : $"{source}: '{path}' is {what}, so '{full}' cannot be a folder.";
        }
        return null;
    }

    // The kind of the file system the folder lies on, when it is one of the kernel's ("proc" for /proc/self).
    private static string? KernelFileSystem(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string format = new DriveInfo(folder).DriveFormat;
            return KernelFileSystems.Contains(format) ? format : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
