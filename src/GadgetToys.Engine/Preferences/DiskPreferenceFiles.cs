using System.Runtime.InteropServices;

namespace GadgetToys.Engine.Preferences;

/// <summary>The real file layer of <see cref="PreferenceStore"/>, on the local file system.</summary>
public sealed class DiskPreferenceFiles : IPreferenceFiles
{
    private const int ReadOnly = 0;
    private const int ErrorIo = 5;
    private const int ErrorNoSpace = 28;

    // Set once a platform has shown it cannot flush a folder, so later saves skip the attempt.
    private volatile bool _folderFlushUnavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <inheritdoc />
    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path);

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

        using (stream)
        {
            var content = new byte[(int)Math.Min(stream.Length, maxBytes + 1L)];
            int read = stream.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
            return read == content.Length ? content : content[..read];
        }
    }

    /// <inheritdoc />
    public void Write(string path, ReadOnlySpan<byte> content)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write);
        RandomAccess.Write(handle, content, 0);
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
    public void FlushFolder(string folder)
    {
        // .NET refuses to open a directory as a file, so this goes to the C library. Windows has no
        // equivalent (and journals the rename itself); file systems that reject fsync on a folder
        // are skipped too, since a failure there would only make every save look broken.
        if (_folderFlushUnavailable) return;
        int fd;
        try
        {
            fd = OpenFolder(folder, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _folderFlushUnavailable = true;
            return;
        }
        if (fd < 0) return;

        int result = FSync(fd);
        int error = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        Close(fd);
        if (error is ErrorIo or ErrorNoSpace)
            throw new IOException($"Flushing folder '{folder}' failed (errno {error}).");
        if (error != 0) _folderFlushUnavailable = true;
    }

    /// <inheritdoc />
    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
