/*
 * Supplies the disk operations that a save and a load are built from, using .NET calls where they
 * suffice and the C library where they do not. Write and Replace flush nothing themselves, so a
 * durable save needs FlushFile on the new content before Replace, and FlushFolder afterwards to
 * make the rename itself last. On Linux, Kind and Read go through statx and open, with errno
 * values turned into .NET exceptions by Failure; elsewhere they use the .NET fallbacks. The only
 * state is two flags that remember, per instance, which native calls are unavailable.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Engine.Preferences;

/// <summary>The real file layer of <see cref="PreferenceStore"/>, on the local file system.</summary>
public sealed class DiskPreferenceFiles : IPreferenceFiles
{
    private const int ReadOnly = 0;
    private const int ErrorNotPermitted = 1;
    private const int ErrorNoEntry = 2;
    /// <summary>
    /// FlushFolder also compares this value and ErrorNoSpace on macOS and FreeBSD, where both
    /// numbers mean the same as on Linux.
    /// </summary>
    private const int ErrorIo = 5;
    private const int ErrorAccess = 13;
    private const int ErrorNotFolder = 20;
    private const int ErrorNoSpace = 28;
    private const int ErrorNameTooLong = 36;
    private const int ErrorNoSystemCall = 38;

    // Linux's values, the same on x86-64 and arm64; other systems read through .NET.
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int StatxSize = 256;
    /// <summary>
    /// The 16-bit mode follows 28 bytes of earlier fields in the kernel's statx structure, which is
    /// 256 bytes long in total.
    /// </summary>
    private const int StatxModeOffset = 28;

    // Set once a platform has shown it cannot flush a folder, so later saves skip the attempt.
    private volatile bool _folderFlushUnavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());
    /// <summary>
    /// Only ever goes from false to true, so threads that race here at worst repeat a failed
    /// attempt.
    /// </summary>
    private volatile bool _statxUnavailable = !OperatingSystem.IsLinux();

    /// <inheritdoc />
    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    /// <inheritdoc />
    public bool Exists(string path) => Path.Exists(path);

    /// <inheritdoc />
    public PreferencePathKind Kind(string path)
    {
        if (!_statxUnavailable)
        {
            var buffer = new byte[StatxSize];
            int result;
            try
            {
                // Flags of 0 make statx follow symbolic links, so a link is reported as the kind
                // of its target, and a dangling one as missing.
                result = StatX(AtCurrentFolder, path, 0, StatxType, buffer);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxUnavailable = true;
                return KindThroughDotNet(path);
            }
            if (result == 0) return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
            int error = Marshal.GetLastPInvokeError();
            // ErrorNotFolder means that a parent in the path is not a folder, so nothing can exist
            // at the path.
            if (error is ErrorNoEntry or ErrorNotFolder) return PreferencePathKind.Missing;
            // A kernel or sandbox without statx answers with this error even though the C library
            // exports the function.
            if (error == ErrorNoSystemCall)
            {
                _statxUnavailable = true;
                return KindThroughDotNet(path);
            }
            throw Failure(error, path);
        }
        return KindThroughDotNet(path);
    }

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
        FileStream? stream = OperatingSystem.IsLinux() ? OpenWithoutWaiting(path) : OpenThroughDotNet(path);
        if (stream is null) return null;
        using (stream)
        {
            // Reads up to one byte beyond the limit, so the caller can tell an oversized file from
            // one that just fits. With maxBytes 100, a 250-byte file yields 101 bytes and a
            // 40-byte file yields 40.
            var content = new byte[maxBytes + 1L <= stream.Length || !stream.CanSeek ? maxBytes + 1 : (int)stream.Length];
            int read = stream.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
            // Fewer bytes arrive if the file shrank after its length was taken; the slice drops
            // the unfilled tail.
            return read == content.Length ? content : content[..read];
        }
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
    public void FlushFolder(string folder)
    {
        // .NET refuses to open a directory as a file, so this goes to the C library. Windows has no
        // equivalent (and journals the rename itself); file systems that reject fsync on a folder
        // are skipped too, since a failure there would only make every save look broken.
        if (_folderFlushUnavailable) return;
        int fd;
        try
        {
            fd = Open(folder, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _folderFlushUnavailable = true;
            return;
        }
        // A folder that cannot be opened is skipped without setting the flag, so the next save
        // tries again.
        if (fd < 0) return;

        int result = FSync(fd);
        // Must be read before Close, which sets the stored error anew.
        int error = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        Close(fd);
        // These two mean that data may not have reached the disk, so the save has to hear of them;
        // any other error is taken as lack of support and ends further attempts.
        if (error is ErrorIo or ErrorNoSpace)
            throw new IOException($"Flushing folder '{folder}' failed (errno {error}).");
        if (error != 0) _folderFlushUnavailable = true;
    }

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);

    // A pipe opened for reading would block until a writer came; non-blocking, it opens at once.
    // The store checks the kind first, so this only matters when the path changes in between.
    private static FileStream? OpenWithoutWaiting(string path)
    {
        int fd = Open(path, ReadOnly | LinuxNonBlocking | LinuxCloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is ErrorNoEntry or ErrorNotFolder) return null;
            throw Failure(error, path);
        }
        // The handle owns the descriptor, so disposing the stream closes it. A buffer size of 1
        // turns off FileStream's own buffering, which a single bulk read does not need.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    private static FileStream? OpenThroughDotNet(string path)
    {
        try
        {
            // The sharing flags let another process write, rename or delete the file while it is
            // being read.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Can only answer folder, file or missing: File.Exists is true for a pipe or socket too, so
    /// those come back as File here.
    /// </summary>
    private static PreferencePathKind KindThroughDotNet(string path) =>
        Directory.Exists(path) ? PreferencePathKind.Folder : File.Exists(path) ? PreferencePathKind.File : PreferencePathKind.Missing;

    /// <summary>
    /// The top four bits of the mode hold the type and the rest are permissions: 0x81A4 masks to
    /// 0x8000, a file.
    /// </summary>
    private static PreferencePathKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => PreferencePathKind.File,
        0x4000 => PreferencePathKind.Folder,
        0x1000 => PreferencePathKind.Pipe,
        0xC000 => PreferencePathKind.Socket,
        _ => PreferencePathKind.Device,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write a throw the compiler
    /// recognises as the end of the path.
    /// </summary>
    private static Exception Failure(int error, string path) => error switch
    {
        ErrorAccess or ErrorNotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        ErrorNameTooLong => new PathTooLongException($"A name in the path '{path}' is too long."),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'"),
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>
    /// The byte array is pinned for the call and filled in place, so it must hold at least
    /// StatxSize bytes.
    /// </summary>
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int folderFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
