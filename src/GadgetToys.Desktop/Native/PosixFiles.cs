using System.Runtime.InteropServices;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The app's file layer with the C library's help where .NET has no call for it: what stands at a
/// path is read with statx (a named pipe or a device is told apart from a file without opening it),
/// reads open without waiting (a pipe put there in between would otherwise block until a writer
/// came) and check what they opened before reading it, and a save's rename is flushed by an fsync
/// of the folder. Everything else, and every call the C library refuses, goes through .NET
/// (<see cref="DiskFileSystem"/>).
/// </summary>
internal sealed class PosixFiles : IFileSystem
{
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;

    private readonly DiskFileSystem _dotNet = new();
    // Set once the system has shown it cannot do a call, so later ones skip the attempt.
    private volatile bool _folderFlushUnavailable;
    private volatile bool _statxUnavailable = !OperatingSystem.IsLinux();

    private PosixFiles() { }

    /// <summary>The file layer for this run: this one on Linux and macOS, .NET's alone elsewhere and in a portable run.</summary>
    public static IFileSystem Create() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) && NativePaths.Allowed(NativePath.DurableFiles)
            ? new PosixFiles()
            : new DiskFileSystem();

    /// <inheritdoc />
    public void CreateFolder(string folder) => _dotNet.CreateFolder(folder);

    /// <inheritdoc />
    public bool Exists(string path) => _dotNet.Exists(path);

    /// <inheritdoc />
    public PathKind Kind(string path) => KindAt(LibC.AtCurrentFolder, path, 0) ?? _dotNet.Kind(path);

    // What stands at the path, or at the open file itself with an empty path; null where statx cannot tell.
    private PathKind? KindAt(int folderFd, string path, int flags)
    {
        if (_statxUnavailable) return null;
        Span<byte> buffer = stackalloc byte[StatxSize];
        int result;
        try
        {
            result = LibC.StatX(folderFd, path, flags, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statxUnavailable = true;
            return null;
        }
        if (result == 0)
        {
            NativePaths.Used(NativePath.DurableFiles);
            return KindOfMode(BitConverter.ToUInt16(buffer[StatxModeOffset..]));
        }
        int error = Marshal.GetLastPInvokeError();
        if (error is LibC.NoEntry or LibC.NotFolder) return PathKind.Missing;
        if (error == LibC.NoSystemCall)
        {
            _statxUnavailable = true;
            return null;
        }
        throw Failure(error, path);
    }

    /// <inheritdoc />
    public string ResolveLink(string path) => _dotNet.ResolveLink(path);

    /// <inheritdoc />
    public IReadOnlyList<string> List(string folder, string prefix) => _dotNet.List(folder, prefix);

    /// <inheritdoc />
    public byte[]? Read(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux()) return _dotNet.Read(path, maxBytes);
        using var handle = OpenWithoutWaiting(path, out var kind);
        if (handle is null)
        {
            if (kind == PathKind.Missing) return null;
            // Something else took the file's place since the caller looked.
            throw new IOException($"'{path}' {new SmallFileProblem(SmallFileFault.NotAFile, kind).Reason}");
        }
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        return DiskFileSystem.ReadUpTo(stream, maxBytes);
    }

    /// <inheritdoc />
    public SafeFileHandle? OpenRead(string path, out PathKind kind)
    {
        if (!OperatingSystem.IsLinux()) return _dotNet.OpenRead(path, out kind);
        // Looked at first, so that a device is never opened (opening some does something).
        kind = Kind(path);
        return kind == PathKind.File ? OpenWithoutWaiting(path, out kind) : null;
    }

    /// <inheritdoc />
    public void Write(string path, ReadOnlySpan<byte> content) => _dotNet.Write(path, content);

    /// <inheritdoc />
    public void Copy(string source, string destination) => _dotNet.Copy(source, destination);

    /// <inheritdoc />
    public void FlushFile(string path) => _dotNet.FlushFile(path);

    /// <inheritdoc />
    public void Replace(string source, string destination) => _dotNet.Replace(source, destination);

    /// <inheritdoc />
    public void FlushFolder(string folder)
    {
        // .NET refuses to open a directory as a file. File systems that reject fsync on a folder are
        // skipped from then on, since a failure there would only make every save look broken.
        if (_folderFlushUnavailable) return;
        int fd;
        try
        {
            fd = LibC.Open(folder, LibC.ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _folderFlushUnavailable = true;
            return;
        }
        if (fd < 0) return;

        int result = LibC.FSync(fd);
        int error = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        LibC.Close(fd);
        if (error is LibC.Io or LibC.NoSpace)
            throw new IOException($"Flushing folder '{folder}' failed (errno {error}).");
        if (error != 0) _folderFlushUnavailable = true;
        else NativePaths.Used(NativePath.DurableFiles);
    }

    /// <inheritdoc />
    public void Delete(string path) => _dotNet.Delete(path);

    // Opened without waiting for a writer, then checked: what was opened is what is read.
    private SafeFileHandle? OpenWithoutWaiting(string path, out PathKind kind)
    {
        int fd = LibC.Open(path, LibC.ReadOnly | LibC.NonBlocking | LibC.CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            kind = PathKind.Missing;
            if (error is LibC.NoEntry or LibC.NotFolder) return null;
            throw Failure(error, path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            kind = KindAt(fd, "", LibC.AtEmptyPath) ?? PathKind.File;
        }
        catch (Exception)
        {
            handle.Dispose();
            throw;
        }
        if (kind != PathKind.File)
        {
            handle.Dispose();
            return null;
        }
        NativePaths.Used(NativePath.DurableFiles);
        return handle;
    }

    private static PathKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => PathKind.File,
        0x4000 => PathKind.Folder,
        0x1000 => PathKind.Pipe,
        0xC000 => PathKind.Socket,
        _ => PathKind.Device,
    };

    private static Exception Failure(int error, string path) => error switch
    {
        LibC.Access or LibC.NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        LibC.NameTooLong => new PathTooLongException($"A name in the path '{path}' is too long."),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'"),
    };
}
