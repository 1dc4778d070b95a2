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
internal static class EmbeddedRaylib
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
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        string hash = XxHash3.HashToUInt64(bytes).ToString("x16");
        string fileName = OperatingSystem.IsMacOS() ? "libraylib.dylib" : OperatingSystem.IsWindows() ? "raylib.dll" : "libraylib.so";
        string? problem = null;
        foreach (string folder in Folders(hash))
        {
            try
            {
                string path = Path.Combine(folder, fileName);
                if (!Matches(path, bytes)) Write(folder, path, bytes);
                _handle = NativeLibrary.Load(path);
                NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
            {
                problem = $"raylib's library could not be unpacked to {folder} and loaded: {e.Message}";
            }
        }
        return problem;
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) => name == "raylib" ? _handle : 0;

    // The cache folder's own, then a folder made afresh for this run (never one that someone else
    // could have put there first: the file is code this process runs).
    private static IEnumerable<string> Folders(string hash)
    {
        if (FileBlobCache.UserFolder() is { } cache) yield return Path.Combine(cache, "native", hash);
        yield return Directory.CreateTempSubdirectory("gadget-toys-native-").FullName;
    }

    private static bool Matches(string path, byte[] bytes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (file.Length != bytes.Length) return false;
            var copy = new byte[bytes.Length];
            file.ReadExactly(copy);
            return copy.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Written beside and renamed into place: two starts at once, or one killed while writing,
    // never leave a torn library where it is loaded from.
    private static void Write(string folder, string path, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
