using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The C library's calls the host makes, for what .NET does not offer: Linux's values for flags and
/// error numbers (the same on x86-64 and arm64). Callers check the platform and catch a missing
/// library or entry point, and then use their fallback.
/// </summary>
internal static partial class LibC
{
    public const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, NonBlocking = 0x800, CloseOnExec = 0x80000;
    public const int NotPermitted = 1, NoEntry = 2, Io = 5, WouldBlock = 11, Access = 13, NotFolder = 20, NoSpace = 28, NameTooLong = 36, NoSystemCall = 38;
    public const int LockExclusive = 2, LockNonBlocking = 4;
    public const int AtCurrentFolder = -100, AtEmptyPath = 0x1000;

    /// <summary>What dladdr says of an address: the file of the library it lies in and where that was loaded.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode = 0);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static partial int FLock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int StatX(int folderFd, string path, int flags, uint mask, Span<byte> buffer);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    public static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "dladdr")]
    public static partial int DlAddr(nint address, out DlInfo info);
}
