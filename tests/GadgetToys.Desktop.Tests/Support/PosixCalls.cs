using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>The C library's calls the tests make themselves: a named pipe to put in a file's place, a signal to send (no `kill` program needed).</summary>
internal static partial class PosixCalls
{
    public const int SigHup = 1, SigInt = 2, SigQuit = 3, SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int MakeFifo(string path, uint mode);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int Kill(int pid, int signal);
}
