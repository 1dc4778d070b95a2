using System.Runtime.InteropServices;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// Keeps a second instance of the game out of a data folder while this one runs: an advisory lock
/// on <see cref="FileName"/> in the folder, which the kernel releases when the process ends in any
/// way, so a crash or a kill never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder. Its content does not matter.</summary>
    public const string FileName = "instance.lock";

    private const int SharingViolation = unchecked((int)0x80070020);
    private const int PrivateFileMode = (int)DiskFileSystem.PrivateFile;

    // The open lock file: a handle of the C library's or .NET's own stream.
    private readonly IDisposable? _handle;

    private DataFolderLock(IDisposable? handle) => _handle = handle;

    /// <summary>
    /// Makes the folder when missing (its owner's alone) and locks it. Returns null with
    /// <paramref name="refusal"/> (one line for the user, naming the folder by <paramref name="source"/>,
    /// the option or variable that gave it) when the folder cannot be made or another instance holds it. A folder
    /// that cannot be written is not locked: this run goes on, with a warning, and saves nothing.
    /// </summary>
    public static DataFolderLock? Acquire(string folder, string source, Log log, out string? refusal)
    {
        refusal = null;
        try
        {
            DiskFileSystem.CreatePrivateFolder(folder);
        }
        catch (Exception e)
        {
            refusal = $"GadgetToys: {source}: '{folder}' cannot be made ({Reason(e)}).";
            return null;
        }

        string path = Path.Combine(folder, FileName);
        return OperatingSystem.IsLinux() && NativePaths.Allowed(NativePath.FolderLock)
            ? LockOnLinux(path, folder, log, out refusal)
            : LockThroughDotNet(path, folder, log, out refusal);
    }

    private static DataFolderLock? LockOnLinux(string path, string folder, Log log, out string? refusal)
    {
        refusal = null;
        // Opened by hand: .NET's own lock for FileShare.None can be switched off in the runtime's
        // settings, and its failure is told apart from others only by an undocumented code.
        int fd = LibC.Open(path, LibC.ReadWrite | LibC.Create | LibC.CloseOnExec, PrivateFileMode);
        if (fd < 0)
        {
            log.Warning($"The data folder '{folder}' cannot be written ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}); another instance is not kept out of it.");
            return new DataFolderLock(null);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (LibC.FLock(fd, LibC.LockExclusive | LibC.LockNonBlocking) == 0)
        {
            NativePaths.Used(NativePath.FolderLock);
            return new DataFolderLock(handle);
        }
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (error == LibC.WouldBlock)
        {
            refusal = InUse(folder);
            return null;
        }
        log.Warning($"The data folder '{folder}' cannot be locked ({Marshal.GetPInvokeErrorMessage(error)}); another instance is not kept out of it.");
        return new DataFolderLock(null);
    }

    private static DataFolderLock? LockThroughDotNet(string path, string folder, Log log, out string? refusal)
    {
        refusal = null;
        try
        {
            return new DataFolderLock(new FileStream(path, DiskFileSystem.PrivateFileOptions(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (IOException e) when (e.HResult is SharingViolation or LibC.WouldBlock)
        {
            refusal = InUse(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder '{folder}' cannot be written ({Reason(e)}); another instance is not kept out of it.");
            return new DataFolderLock(null);
        }
    }

    /// <summary>Releases the folder for the next instance.</summary>
    public void Dispose() => _handle?.Dispose();

    private static string InUse(string folder) =>
        $"GadgetToys: the data folder '{folder}' is in use by another instance of the game; close it or pick another --data-dir.";

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "a name in the path is too long",
        _ => e.Message.TrimEnd('.', ' '),
    };
}
