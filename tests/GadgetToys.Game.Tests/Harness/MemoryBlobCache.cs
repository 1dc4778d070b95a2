/*
 * Keeps blobs in a dictionary so that tests can run code that needs a cache and then look at what
 * it stored. TryRead copies a whole blob out, while TryOpen hands back a reader for parts of it;
 * both count as reads, found or not. Write leaves one version per name.
 */
using GadgetToys.Engine.Storage;

namespace GadgetToys.Game.Tests.Harness;

/// <summary>A blob cache in a dictionary ("name/version" to bytes), safe from several threads; counts its reads and writes.</summary>
internal sealed class MemoryBlobCache : IBlobCache
{
    private readonly object _gate = new();
    public readonly Dictionary<string, byte[]> Stored = new();
    public int Reads, Writes;

    public bool TryRead(string name, string version, Span<byte> destination)
    {
        lock (_gate)
        {
            Reads++;
            // A blob of another length counts as a miss and leaves the destination untouched.
            if (!Stored.TryGetValue(name + "/" + version, out var bytes) || bytes.Length != destination.Length) return false;
            bytes.CopyTo(destination);
            return true;
        }
    }

    public IBlobReader? TryOpen(string name, string version)
    {
        lock (_gate)
        {
            Reads++;
            // The reader shares the stored array and takes no lock. Write puts in a new array
            // instead of changing the old one, so an open reader keeps its bytes.
            return Stored.TryGetValue(name + "/" + version, out var bytes) ? new Reader(bytes) : null;
        }
    }

    public void Write(string name, string version, ReadOnlySpan<byte> data)
    {
        lock (_gate)
        {
            Writes++;
            foreach (var key in Stored.Keys.Where(k => k.StartsWith(name + "/", StringComparison.Ordinal)).ToArray()) Stored.Remove(key);
            Stored[name + "/" + version] = data.ToArray();
        }
    }

    private sealed class Reader(byte[] bytes) : IBlobReader
    {
        public long Length => bytes.Length;

        public bool TryRead(long offset, Span<byte> destination)
        {
            // No partial reads: of 10 bytes, 4 from offset 8 fail, since 12 > 10.
            if (offset < 0 || offset + destination.Length > bytes.Length) return false;
            bytes.AsSpan((int)offset, destination.Length).CopyTo(destination);
            return true;
        }

        public void Dispose() { }
    }
}
