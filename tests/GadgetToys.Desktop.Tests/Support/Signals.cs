using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>Sends POSIX signals through the C library, so the tests need no kill program.</summary>
public static class Signals
{
    public const int Hup = 1, Int = 2, Quit = 3, Kill = 9, Term = 15;

    /// <summary>Sends <paramref name="signal"/> to the process <paramref name="pid"/>; fails the test when it cannot.</summary>
    public static void Send(int pid, int signal) => Assert.True(SendSignal(pid, signal) == 0, $"signal {signal} could not be sent to {pid} (errno {Marshal.GetLastPInvokeError()})");

    /// <summary>The number of a signal by its name without SIG (TERM, HUP, INT, QUIT, KILL).</summary>
    public static int Number(string name) => name switch
    {
        "HUP" => Hup,
        "INT" => Int,
        "QUIT" => Quit,
        "KILL" => Kill,
        "TERM" => Term,
        _ => throw new ArgumentException($"no signal named {name}", nameof(name)),
    };

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
