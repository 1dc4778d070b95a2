namespace GadgetToys.Engine.Preferences;

/// <summary>
/// The file layer of <see cref="PreferenceStore"/> on the local file system, through .NET alone. .NET
/// cannot tell a named pipe or a device from a file without opening it (and opening a pipe to read
/// waits for a writer), nor flush a folder: a host that can do those gives the store a file layer of
/// its own that does them and uses this one for the rest.
/// </summary>
public sealed class DiskPreferenceFiles : IPreferenceFiles
{
    /// <inheritdoc />
    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <inheritdoc />
    public bool Exists(string path) => Path.Exists(path);

    /// <inheritdoc />
    public PreferencePathKind Kind(string path) =>
        Directory.Exists(path) ? PreferencePathKind.Folder : File.Exists(path) ? PreferencePathKind.File : PreferencePathKind.Missing;

    /// <inheritdoc />
    public string ResolveLink(string path)
    {
        if (new FileInfo(path).LinkTarget is null) return path;
        // Follows a chain of links to its end. The fallback to the path covers a link that stopped
        // being one since the check above.
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <inheritdoc />
    public IReadOnlyList<string> List(string folder, string prefix)
    {
        try
        {
            // The prefix becomes part of a search pattern, so a * or ? inside it would act as a
            // wildcard.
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
        // Create empties an existing file first, so a failure midway leaves the path with partial
        // content.
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write);
        RandomAccess.Write(handle, content, 0);
    }

    /// <inheritdoc />
    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);

    /// <inheritdoc />
    public void FlushFile(string path)
    {
        // Opened for writing although nothing is written, because Windows refuses to flush a
        // handle without write access.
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
