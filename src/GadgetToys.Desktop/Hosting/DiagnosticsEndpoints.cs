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

    /// <summary>Removes this process's endpoints unless the person asked for them; never throws.</summary>
    public static void RemoveUnlessAsked()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Variable) is not null || Debugger.IsAttached) return;
        Remove(Path.GetTempPath(), Environment.ProcessId);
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
