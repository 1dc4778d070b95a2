namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>
/// A disk in memory that tracks what would survive a power cut: file contents become durable when
/// the file is flushed, folder entries (creations, renames, deletions) when the folder is flushed.
/// </summary>
internal sealed class FakeDisk
{
    private sealed class Inode(byte[] content, byte[] durable)
    {
        public byte[] Content = content;
        public byte[] Durable = durable;
    }

    private readonly object _gate = new();
    private Dictionary<string, Inode> _entries = new();
    private Dictionary<string, Inode> _durableEntries = new();

    /// <summary>Places a file as an earlier run would have left it: complete and durable.</summary>
    public void Put(string path, byte[] content)
    {
        lock (_gate)
        {
            var inode = new Inode(content, content);
            _entries[path] = inode;
            _durableEntries[path] = inode;
        }
    }

    public byte[]? Get(string path)
    {
        lock (_gate) return _entries.TryGetValue(path, out var inode) ? inode.Content : null;
    }

    public string[] Paths
    {
        get { lock (_gate) return _entries.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    public bool Exists(string path)
    {
        lock (_gate) return _entries.ContainsKey(path);
    }

    public void Write(string path, byte[] content)
    {
        lock (_gate) _entries[path] = new Inode(content, []);
    }

    public void FlushFile(string path)
    {
        lock (_gate) Find(path).Durable = Find(path).Content;
    }

    public void Copy(string source, string destination)
    {
        lock (_gate)
        {
            if (_entries.ContainsKey(destination)) throw new IOException($"'{destination}' exists.");
            _entries[destination] = new Inode(Find(source).Content, []);
        }
    }

    public void Rename(string source, string destination, bool overwrite)
    {
        lock (_gate)
        {
            var inode = Find(source);
            if (!overwrite && _entries.ContainsKey(destination)) throw new IOException($"'{destination}' exists.");
            _entries.Remove(source);
            _entries[destination] = inode;
        }
    }

    public void Delete(string path)
    {
        lock (_gate) _entries.Remove(path);
    }

    public void FlushFolder()
    {
        lock (_gate) _durableEntries = new Dictionary<string, Inode>(_entries);
    }

    /// <summary>
    /// Loses power. A file written since its last flush keeps only the first half of what was
    /// written (a torn write, the worst a reader can meet).
    /// </summary>
    public void PowerCut(bool keepEntries)
    {
        lock (_gate)
        {
            if (keepEntries) _durableEntries = new Dictionary<string, Inode>(_entries);
            else _entries = new Dictionary<string, Inode>(_durableEntries);
            foreach (var inode in _entries.Values)
            {
                if (!ReferenceEquals(inode.Content, inode.Durable)) inode.Content = inode.Content[..(inode.Content.Length / 2)];
                inode.Durable = inode.Content;
            }
        }
    }

    private Inode Find(string path) =>
        _entries.TryGetValue(path, out var inode) ? inode : throw new FileNotFoundException($"No file '{path}'.");
}
