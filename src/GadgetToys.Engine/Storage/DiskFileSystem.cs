using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Engine.Storage;

/// <summary>
/// The file layer on the local file system, through .NET alone. .NET cannot tell a named pipe or a
/// device from a file without opening it (and opening a pipe to read waits for a writer), nor flush
/// a folder: a host that can do those gives its callers a file layer of its own that does them and
/// uses this one for the rest.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
    /// <summary>The mode of the folders this layer makes on Unix: their owner's alone.</summary>
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The mode of the files this layer makes on Unix: their owner's alone.</summary>
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <inheritdoc />
    public void CreateFolder(string folder) => CreatePrivateFolder(folder);

    /// <summary>
    /// Creates the folder and its missing parents open to their owner alone (the mode is asked for,
    /// so the umask can only take from it). A folder that exists keeps the mode it has.
    /// </summary>
    public static void CreatePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // .NET gives the mode to the last folder alone and makes its parents under the umask.
        var missing = new Stack<string>();
        for (string? path = Path.GetFullPath(folder); path is not null && !Directory.Exists(path); path = Path.GetDirectoryName(path)) missing.Push(path);
        while (missing.TryPop(out string? path)) Directory.CreateDirectory(path, PrivateFolder);
    }

    /// <summary>Options that make a new file open to its owner alone, whatever the umask.</summary>
    public static FileStreamOptions PrivateFileOptions(FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return options;
    }

    /// <inheritdoc />
    public bool Exists(string path) => Path.Exists(path);

    /// <inheritdoc />
    public PathKind Kind(string path) =>
        Directory.Exists(path) ? PathKind.Folder : File.Exists(path) ? PathKind.File : PathKind.Missing;

    /// <inheritdoc />
    public string ResolveLink(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> List(string folder, string prefix)
    {
        try
        {
            return Directory.GetFiles(folder, prefix + "*");
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    /// <inheritdoc />
    public byte[]? Read(string path, int maxBytes)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        using (stream) return ReadUpTo(stream, maxBytes);
    }

    /// <inheritdoc />
    /// <remarks>Only a folder is told apart from a file here; a pipe is opened, and the open waits for a writer.</remarks>
    public SafeFileHandle? OpenRead(string path, out PathKind kind)
    {
        kind = Kind(path);
        if (kind != PathKind.File) return null;
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            kind = PathKind.Missing;
            return null;
        }
    }

    /// <summary>
    /// Reads an open file: all of it, or its first <c>maxBytes + 1</c> bytes when it is longer, so a
    /// caller can tell it is too large without loading all of it.
    /// </summary>
    public static byte[] ReadUpTo(Stream stream, int maxBytes)
    {
        var content = new byte[!stream.CanSeek || maxBytes + 1L <= stream.Length ? maxBytes + 1 : (int)stream.Length];
        int read = stream.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
        return read == content.Length ? content : content[..read];
    }

    /// <inheritdoc />
    public void Write(string path, ReadOnlySpan<byte> content)
    {
        using var file = new FileStream(path, PrivateFileOptions(FileMode.Create, FileAccess.Write, FileShare.None));
        RandomAccess.Write(file.SafeFileHandle, content, 0);
    }

    /// <inheritdoc />
    /// <remarks>The copy is its owner's alone, whatever the mode of the file copied.</remarks>
    public void Copy(string source, string destination)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        using var to = new FileStream(destination, PrivateFileOptions(FileMode.CreateNew, FileAccess.Write, FileShare.None));
        from.CopyTo(to);
    }

    /// <inheritdoc />
    public void FlushFile(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Write);
        RandomAccess.FlushToDisk(handle);
    }

    /// <inheritdoc />
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <inheritdoc />
    /// <remarks>Not possible through .NET: the rename is as durable as the file system makes it on its own.</remarks>
    public void FlushFolder(string folder) { }

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);
}
