using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Hashing;
using System.Text;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The blob cache in a folder of files, one per name and version: <c>NAME.VERSION.bin</c>, a header
/// (a magic word, the length, a 64-bit XXH3 hash, the entry's key "NAME/VERSION") and the bytes; the
/// hash covers the key and the bytes, so an entry read under another name (two files swapped) is a
/// miss, never the wrong bytes. Only a regular file is opened, without waiting, and only if it is as
/// long as its header says. Written to a file of its own and renamed into place, so that a run
/// killed while writing, or two runs writing at once, never leave a torn file; a damaged one is
/// reported once and made again by its owner. Entries of other builds stay: the folder is held
/// under <see cref="CapBytes"/>, least recently used entries going first, and what killed runs left
/// half-written is removed by the next start (<see cref="Tidy"/>).
/// </summary>
internal sealed class FileBlobCache : IBlobCache
{
    /// <summary>The most the folder holds: two builds' music and every screen's pictures (about 62 MiB each).</summary>
    public const long CapBytes = 128L << 20;

    private static ReadOnlySpan<byte> Magic => "GTBLOB03"u8;
    // Magic word, data length, hash, key length; the key and the data follow.
    private const int FixedHeaderLength = 8 + 8 + 8 + 4;
    private const int MaxKeyBytes = 2 * 64 + 1;
    private const string TempSuffix = ".tmp";

    private readonly string _folder;
    private readonly IFileSystem _files;
    private readonly Log _log;
    private readonly long _cap;
    private readonly Lock _trimGate = new();
    // Entries whose place holds something a rename cannot replace (a folder): said once at the read, never written.
    private readonly ConcurrentDictionary<string, bool> _blocked = new(StringComparer.Ordinal);
    private int _writeFailed;
    private int _readFailed;
    private int _trimmed;

    public FileBlobCache(string folder, IFileSystem files, Log log, long capBytes = CapBytes)
    {
        _folder = folder;
        _files = files;
        _log = log;
        _cap = capBytes;
    }

    /// <summary>The cache in <paramref name="folder"/>, tidied on a worker thread (<see cref="Tidy"/>) while the game starts.</summary>
    public static FileBlobCache Open(string folder, IFileSystem files, Log log)
    {
        var cache = new FileBlobCache(folder, files, log);
        _ = Task.Run(cache.Tidy);
        return cache;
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
            file = _files.OpenRead(path, out var kind);
            if (file is null)
            {
                if (kind == PathKind.Missing) return null;
                if (kind == PathKind.Folder) _blocked[path] = true;
                string after = kind == PathKind.Folder ? "it is made at each start and not kept" : "it is made again";
                _log.Warning($"The cached {name} in {path} {new SmallFileProblem(SmallFileFault.NotAFile, kind).Reason}; {after}.");
                return null;
            }
            // The hash covers the key the entry was written under: a whole entry under another name
            // (two files swapped) is told apart from a damaged one.
            byte[] key = KeyOf(name, version);
            if (ReadHeader(file, out long length, out ulong hash) is not { } stored || HashOf(file, stored, length) != hash)
            {
                _log.Warning($"The cached {name} in {path} is damaged; it is made again.");
                return null;
            }
            if (!stored.AsSpan().SequenceEqual(key))
            {
                _log.Warning($"The cached {name} in {path} holds another entry; it is made again.");
                return null;
            }
            Touch(file);
            var reader = new FileBlobReader(file, FixedHeaderLength + key.Length, length, name, path, _log);
            file = null;
            return reader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder would otherwise say so once for every entry at every start.
            if (Interlocked.Exchange(ref _readFailed, 1) == 0)
                _log.Warning($"The cache folder {_folder} could not be read ({SmallFile.Reason(e)} at {name}); what it cannot give is made again, and further read failures in this run are not reported.");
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
        byte[] key = KeyOf(name, version);
        // An entry above the cap could only push everything else out, itself included.
        if (_blocked.ContainsKey(path) || FixedHeaderLength + key.Length + (long)data.Length > _cap) return;
        string temporary = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            _files.CreateFolder(_folder);
            using (var file = new FileStream(temporary, DiskFileSystem.PrivateFileOptions(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                Span<byte> header = stackalloc byte[FixedHeaderLength];
                var hash = new XxHash3();
                hash.Append(key);
                hash.Append(data);
                Magic.CopyTo(header);
                BinaryPrimitives.WriteInt64LittleEndian(header[8..], data.Length);
                BinaryPrimitives.WriteUInt64LittleEndian(header[16..], hash.GetCurrentHashAsUInt64());
                BinaryPrimitives.WriteInt32LittleEndian(header[24..], key.Length);
                file.Write(header);
                file.Write(key);
                file.Write(data);
            }
            _files.Replace(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { _files.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
                _log.Warning($"The cache folder {_folder} could not be written ({SmallFile.Reason(e)}); what it would hold is made at each start.");
            return;
        }
        KeepUnderCap();
    }

    /// <summary>
    /// Removes what writes of processes that are gone left half-done (one of a live process may be
    /// writing now and stays), and trims the folder to the cap. Never throws.
    /// </summary>
    public void Tidy()
    {
        int removed = 0;
        try
        {
            foreach (string temporary in Directory.EnumerateFiles(_folder, "*" + TempSuffix))
            {
                if (WriterOf(temporary) is not int pid || pid == Environment.ProcessId || LiveProcess.IsRunning(pid)) continue;
                _files.Delete(temporary);
                removed++;
            }
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _readFailed, 1) == 0)
                _log.Warning($"The cache folder {_folder} could not be read ({SmallFile.Reason(e)}); what it cannot give is made again, and further read failures in this run are not reported.");
            return;
        }
        if (removed > 0) _log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} from the cache folder {_folder}, left over from interrupted writes.");
        KeepUnderCap();
    }

    // The writer's process id in NAME.VERSION.bin.PID.RANDOM.tmp (names and versions hold no dots).
    private static int? WriterOf(string temporary)
    {
        string[] parts = Path.GetFileName(temporary).Split('.');
        return parts.Length == 6 && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    // Least recently used first: a read stamps its entry's time (Touch), so the entries of the build
    // that runs now are the last to go.
    private void KeepUnderCap()
    {
        lock (_trimGate)
        {
            try
            {
                var entries = new DirectoryInfo(_folder).GetFiles("*.bin");
                long total = entries.Sum(e => e.Length);
                if (total <= _cap) return;
                long before = total;
                int removed = 0;
                foreach (var entry in entries.OrderBy(e => e.LastWriteTimeUtc))
                {
                    if (total <= _cap) break;
                    _files.Delete(entry.FullName);
                    total -= entry.Length;
                    removed++;
                }
                if (Interlocked.Exchange(ref _trimmed, 1) == 0)
                    _log.Info($"The cache folder {_folder} held {before >> 20} MiB; the {removed} entr{(removed == 1 ? "y" : "ies")} used least recently went to keep it under {_cap >> 20} MiB.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Trimming waits for the next write or start; the entries themselves are not at risk.
            }
        }
    }

    private static void Touch(SafeFileHandle file)
    {
        try
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's entry (a folder shared loosely): it only ages sooner.
        }
    }

    // Names and versions are the game's own constants; anything that could leave the folder is refused.
    private string PathOf(string name, string version)
    {
        if (!IsPlain(name) || !IsPlain(version)) throw new ArgumentException($"A cache entry needs a plain name and version, not \"{name}\" \"{version}\".");
        return Path.Combine(_folder, $"{name}.{version}.bin");
    }

    private static byte[] KeyOf(string name, string version) => Encoding.ASCII.GetBytes(name + "/" + version);

    private static bool IsPlain(string part) =>
        part.Length is > 0 and <= 64 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    // The key the entry was written under, if the file holds an entry's header and as many bytes
    // after it as the header says.
    private byte[]? ReadHeader(SafeFileHandle file, out long length, out ulong hash)
    {
        length = 0;
        hash = 0;
        Span<byte> header = stackalloc byte[FixedHeaderLength];
        if (!ReadAll(file, 0, header) || !header[..8].SequenceEqual(Magic)) return null;
        length = BinaryPrimitives.ReadInt64LittleEndian(header[8..]);
        hash = BinaryPrimitives.ReadUInt64LittleEndian(header[16..]);
        int keyLength = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        if (keyLength is < 1 or > MaxKeyBytes || length < 0 || length > _cap
            || RandomAccess.GetLength(file) != FixedHeaderLength + keyLength + length) return null;
        var key = new byte[keyLength];
        return ReadAll(file, FixedHeaderLength, key) ? key : null;
    }

    // Hashed a piece at a time, so that checking a large entry holds none of it.
    private static ulong? HashOf(SafeFileHandle file, byte[] key, long length)
    {
        var piece = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            var hash = new XxHash3();
            hash.Append(key);
            long start = FixedHeaderLength + key.Length;
            for (long at = 0; at < length;)
            {
                var span = piece.AsSpan(0, (int)Math.Min(piece.Length, length - at));
                if (!ReadAll(file, start + at, span)) return null;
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
