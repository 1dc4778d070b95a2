using System.IO.Hashing;
using System.Reflection;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Hosting;
using Raylib_cs;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// raylib's library carried inside a natively compiled program, which cannot bundle native files
/// the way a single-file .NET program does: it is written once to the cache folder, under a name
/// made of its hash (another build's never gets in the way, a damaged copy is written again), and
/// raylib's calls are bound to that file. A build without it finds raylib as .NET does.
/// </summary>
internal static unsafe class EmbeddedRaylib
{
    /// <summary>The name of the resource that holds the library's bytes.</summary>
    public const string ResourceName = "GadgetToys.raylib";

    private static nint _handle;

    /// <summary>raylib's loaded library: the carried one, else the one .NET finds for raylib's calls.</summary>
    public static bool TryGetLibrary(out nint handle)
    {
        handle = _handle;
        return handle != 0 || NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out handle);
    }

    /// <summary>
    /// Unpacks and loads the library when this build carries it; call before the first raylib call.
    /// Null when it is ready or not carried, else why it cannot be loaded, as one sentence.
    /// </summary>
    public static string? Load()
    {
        using var stream = typeof(EmbeddedRaylib).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        // A resource is mapped with the program: read in place, not copied.
        ReadOnlySpan<byte> bytes;
        if (stream is UnmanagedMemoryStream mapped) bytes = new ReadOnlySpan<byte>(mapped.PositionPointer, checked((int)mapped.Length));
        else
        {
            var copy = new byte[stream.Length];
            stream.ReadExactly(copy);
            bytes = copy;
        }
        string hash = XxHash3.HashToUInt64(bytes).ToString("x16");
        string fileName = OperatingSystem.IsMacOS() ? "libraylib.dylib" : OperatingSystem.IsWindows() ? "raylib.dll" : "libraylib.so";
        // The cache folder's own, then a folder made afresh for this run (never one that someone else
        // could have put there first: the file is code this process runs).
        string? problem = null;
        if (UserFolders.Cache(UserFolders.Machine.Current).Path is { } cache && PrivateToUs(cache)
            && TryLoad(Path.Combine(cache, "native", hash), fileName, bytes, ref problem)) return null;
        try
        {
            if (TryLoad(Directory.CreateTempSubdirectory("gadget-toys-native-").FullName, fileName, bytes, ref problem)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"no folder could be made for raylib's library: {e.Message}";
        }
        return problem;
    }

    private static bool TryLoad(string folder, string fileName, ReadOnlySpan<byte> bytes, ref string? problem)
    {
        try
        {
            string path = Path.Combine(folder, fileName);
            if (!Matches(path, bytes)) Write(folder, path, bytes);
            _handle = NativeLibrary.Load(path);
            NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            problem = $"raylib's library could not be unpacked to {folder} and loaded: {e.Message}";
            return false;
        }
    }

    // The library is code this process runs: a cache folder that another user could write into (or
    // swap a folder of) is not used for it. Windows keeps the local application data folder per user.
    private static bool PrivateToUs(string cache)
    {
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        foreach (string folder in new[] { cache, Path.Combine(cache, "native") })
        {
            try
            {
                if (Directory.Exists(folder) && (File.GetUnixFileMode(folder) & OthersWrite) != 0) return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
        return true;
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) => name == "raylib" ? _handle : 0;

    private static bool Matches(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (file.Length != bytes.Length) return false;
            Span<byte> chunk = stackalloc byte[16384];
            for (int at = 0; at < bytes.Length;)
            {
                int read = file.Read(chunk[..Math.Min(chunk.Length, bytes.Length - at)]);
                if (read == 0 || !chunk[..read].SequenceEqual(bytes.Slice(at, read))) return false;
                at += read;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Written beside and renamed into place: two starts at once, or one killed while writing,
    // never leave a torn library where it is loaded from.
    private static void Write(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
