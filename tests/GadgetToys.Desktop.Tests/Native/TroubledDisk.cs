using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Tests.Native;

/// <summary>
/// The real disk, through the host's file layer, with troubles a test can switch on: a full disk (writes and copies stop half-way
/// with ENOSPC, as the kernel reports it), reads refused as if the file had no read permission and
/// writes refused as in a read-only folder (for a root user, whom the permission bits do not stop).
/// </summary>
internal sealed class TroubledDisk : IFileSystem
{
    private readonly IFileSystem _disk = PosixFiles.Create();

    public bool Full { get; set; }

    public bool DenyReads { get; set; }

    public bool DenyWrites { get; set; }

    public void CreateFolder(string folder) => _disk.CreateFolder(folder);

    public bool Exists(string path) => _disk.Exists(path);

    public PathKind Kind(string path) => _disk.Kind(path);

    public string ResolveLink(string path) => _disk.ResolveLink(path);

    public IReadOnlyList<string> List(string folder, string prefix) => _disk.List(folder, prefix);

    public byte[]? Read(string path, int maxBytes) =>
        DenyReads ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _disk.Read(path, maxBytes);

    public SafeFileHandle? OpenRead(string path, out PathKind kind) =>
        DenyReads ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _disk.OpenRead(path, out kind);

    public void Write(string path, ReadOnlySpan<byte> content)
    {
        if (DenyWrites) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (!Full)
        {
            _disk.Write(path, content);
            return;
        }
        _disk.Write(path, content[..(content.Length / 2)]);
        throw NoSpace(path);
    }

    public void Copy(string source, string destination)
    {
        if (!Full)
        {
            _disk.Copy(source, destination);
            return;
        }
        byte[] content = File.ReadAllBytes(source);
        File.WriteAllBytes(destination, content[..(content.Length / 2)]);
        throw NoSpace(destination);
    }

    public void FlushFile(string path) => _disk.FlushFile(path);

    public void Replace(string source, string destination) => _disk.Replace(source, destination);

    public void FlushFolder(string folder) => _disk.FlushFolder(folder);

    public void Delete(string path) => _disk.Delete(path);

    private static IOException NoSpace(string path) => new($"No space left on device : '{path}'", 28);
}
