using System.Diagnostics;
using System.Globalization;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The .NET runtime opens a diagnostics socket and two debugger pipes in the temporary folder at
/// every start (for tracing and dump tools and a debugger attaching later), and only an orderly
/// exit removes them, so every killed run left three files behind. The runtime reads no setting
/// from the app's own files to keep them shut (only <c>DOTNET_EnableDiagnostics=0</c> in the
/// environment does), so the game removes its own names the moment it starts: nothing can connect
/// to them from then on and a kill leaves nothing. <c>DOTNET_EnableDiagnostics</c> set to anything,
/// or a debugger attached, leaves them as the runtime made them.
/// </summary>
internal static class DiagnosticsEndpoints
{
    /// <summary>The runtime's own variable; set, the game leaves the endpoints alone.</summary>
    public const string Variable = "DOTNET_EnableDiagnostics";

    /// <summary>
    /// Removes this process's endpoints on a worker thread, unless the person asked for them (a few
    /// milliseconds of cold file code that the window need not wait for).
    /// </summary>
    public static void RemoveUnlessAsked()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Variable) is not null || Debugger.IsAttached) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            string folder = Path.GetTempPath();
            int pid = Environment.ProcessId;
            if (StartKey() is not { } key || RemoveNamed(folder, pid, key) == 0) Remove(folder, pid);
        }, null);
    }

    // The runtime names its endpoints after the process's start time in clock ticks since boot
    // (field 22 of /proc/self/stat), so on Linux they are found without listing the folder, which
    // may hold thousands of others.
    private static string? StartKey()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return fields.Length > 19 && ulong.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out _) ? fields[19] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int RemoveNamed(string folder, int pid, string key)
    {
        string stem = $"-{pid.ToString(CultureInfo.InvariantCulture)}-{key}-";
        int removed = 0;
        foreach (string name in (string[])["dotnet-diagnostic" + stem + "socket", "clr-debug-pipe" + stem + "in", "clr-debug-pipe" + stem + "out"])
        {
            string path = Path.Combine(folder, name);
            try
            {
                if (!Path.Exists(path)) continue;
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the runtime to remove at exit, as it always did.
            }
        }
        return removed;
    }

    /// <summary>
    /// Removes the runtime's endpoints of process <paramref name="pid"/> from <paramref name="folder"/>
    /// (<c>dotnet-diagnostic-PID-KEY-socket</c>, <c>clr-debug-pipe-PID-KEY-in</c> and <c>-out</c>); returns how many.
    /// </summary>
    public static int Remove(string folder, int pid)
    {
        string id = "-" + pid.ToString(CultureInfo.InvariantCulture) + "-";
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, "*" + id + "*"))
            {
                string name = Path.GetFileName(path);
                bool ours = name.StartsWith("dotnet-diagnostic" + id, StringComparison.Ordinal) && name.EndsWith("-socket", StringComparison.Ordinal)
                    || name.StartsWith("clr-debug-pipe" + id, StringComparison.Ordinal) && (name.EndsWith("-in", StringComparison.Ordinal) || name.EndsWith("-out", StringComparison.Ordinal));
                if (!ours) continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the runtime to remove at exit, as it always did.
        }
        return removed;
    }
}
