namespace GadgetToys.Desktop.Native;

/// <summary>The C heap, which the GL driver's compilers and the window library allocate from.</summary>
internal static class CHeap
{
    /// <summary>Hands the C heap's free pages back to the system (glibc only; elsewhere nothing happens).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux() || !NativePaths.Allowed(NativePath.MallocTrim)) return;
        try
        {
            _ = LibC.MallocTrim(0);
            NativePaths.Used(NativePath.MallocTrim);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { } // a C library without it (musl)
    }
}
