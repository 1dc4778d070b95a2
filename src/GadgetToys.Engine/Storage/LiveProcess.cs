using System.Diagnostics;

namespace GadgetToys.Engine.Storage;

/// <summary>Whether the process that left a file behind still runs, for tidying temporary files named after their writer's id.</summary>
public static class LiveProcess
{
    /// <summary>
    /// Whether a process with this id runs now. When that cannot be told (not allowed to look) it
    /// counts as running, so that nothing of a live process is removed.
    /// </summary>
    public static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        catch (Exception)
        {
            return true;
        }
    }
}
