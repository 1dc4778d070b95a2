using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The blob cache in a folder of files, one per name: <c>NAME.VERSION.bin</c>, a header (a magic
/// word, the length, a 64-bit XXH3 hash of the bytes) and the bytes. Written to a file of its own and
/// renamed into place, so that a run killed while writing, or two runs writing at once, never
/// leave a torn file; a damaged one is reported once and made again by its owner.
/// </summary>
internal sealed class FileBlobCache : IBlobCache
{
    private static ReadOnlySpan<byte> Magic => "GTBLOB02"u8;
    internal const int HeaderLength = 8 + 8 + 8;

    private readonly string _folder;
    private readonly Log _log;
    private int _writeFailed;

    public FileBlobCache(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>
    /// The user's cache folder for the game: $XDG_CACHE_HOME/gadget-toys, else ~/.cache/gadget-toys
    /// (the platform's cache folder elsewhere); null when the system names no home to put it in
    /// (never a folder relative to wherever the game was started).
    /// </summary>
    public static string? UserFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? folder;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            folder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "gadget-toys")
                : Path.IsPathRooted(home) ? Path.Combine(home, ".cache", "gadget-toys") : null;
        }
        else if (OperatingSystem.IsMacOS()) folder = Path.IsPathRooted(home) ? Path.Combine(home, "Library", "Caches", "GadgetToys") : null;
        else
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            folder = Path.IsPathRooted(local) ? Path.Combine(local, "GadgetToys", "Cache") : null;
        }
        return folder;
    }

    public bool TryRead(string name, string version, Span<byte> destination)
    {
        using var reader = TryOpen(name, version);
        if (reader is null) return false;
        if (reader.Length == destination.Length && reader.TryRead(0, destination)) return true;
        _log.Warning($"The cached {name} in {PathOf(name, version)} is damaged; it is made again.");
        return false;
    }

    public IBlobReader? TryOpen(string name, string version)
    {
        string path = PathOf(name, version);
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (ReadHeader(file) is var (length, hash) && HashOf(file, length) == hash)
            {
                var reader = new FileBlobReader(file, length, name, path, _log);
                file = null;
                return reader;
            }
            _log.Warning($"The cached {name} in {path} is damaged; it is made again.");
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The cached {name} could not be read from {path} ({e.Message}); it is made again.");
            return null;
        }
        finally
        {
            file?.Dispose();
        }
    }

    public void Write(string name, string version, ReadOnlySpan<byte> data)
    {
        string path = PathOf(name, version);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                Span<byte> header = stackalloc byte[HeaderLength];
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt64LittleEndian(header[8..], data.Length);
                BinaryPrimitives.WriteUInt64LittleEndian(header[16..], XxHash3.HashToUInt64(data));
                file.Write(header);
                file.Write(data);
            }
            File.Move(temporary, path, overwrite: true);
            foreach (string older in Directory.EnumerateFiles(_folder, name + ".*.bin"))
                if (!string.Equals(older, path, StringComparison.Ordinal)) File.Delete(older);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                _log.Warning($"The cache folder {_folder} could not be written ({e.Message}); what it would hold is made at each start.");
        }
    }

    // Names and versions are the game's own constants; anything that could leave the folder is refused.
    private string PathOf(string name, string version)
    {
        if (!IsPlain(name) || !IsPlain(version)) throw new ArgumentException($"A cache entry needs a plain name and version, not \"{name}\" \"{version}\".");
        return Path.Combine(_folder, $"{name}.{version}.bin");
    }

    private static bool IsPlain(string part) =>
        part.Length is > 0 and <= 64 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    // The stored length and hash, if the file holds an entry's header and as many bytes after it as the header says.
    private static (long Length, ulong Hash)? ReadHeader(SafeFileHandle file)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        if (!ReadAll(file, 0, header) || !header[..8].SequenceEqual(Magic)) return null;
        long length = BinaryPrimitives.ReadInt64LittleEndian(header[8..]);
        if (length < 0 || RandomAccess.GetLength(file) != HeaderLength + length) return null;
        return (length, BinaryPrimitives.ReadUInt64LittleEndian(header[16..]));
    }

    // Hashed a piece at a time, so that checking a large entry holds none of it.
    private static ulong? HashOf(SafeFileHandle file, long length)
    {
        var piece = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            var hash = new XxHash3();
            for (long at = 0; at < length;)
            {
                var span = piece.AsSpan(0, (int)Math.Min(piece.Length, length - at));
                if (!ReadAll(file, HeaderLength + at, span)) return null;
                hash.Append(span);
                at += span.Length;
            }
            return hash.GetCurrentHashAsUInt64();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(piece);
        }
    }

    internal static bool ReadAll(SafeFileHandle file, long offset, Span<byte> into)
    {
        while (into.Length > 0)
        {
            int n = RandomAccess.Read(file, into, offset);
            if (n == 0) return false;
            into = into[n..];
            offset += n;
        }
        return true;
    }
}
