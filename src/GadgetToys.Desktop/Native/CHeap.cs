namespace GadgetToys.Desktop.Native;

/// <summary>The C heap, which the GL driver's compilers and the window library allocate from.</summary>
internal static class CHeap
{
    /// <summary>The size from which a block of the C heap has pages of its own (glibc's first setting).</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Keeps every block of <see cref="LargeBlock"/> or more in pages of its own, which go back to the
    /// system the moment the block is freed (glibc only; elsewhere nothing happens). glibc would
    /// otherwise raise that size to the largest block freed so far (up to 32 MiB): after the first
    /// scene's pictures have gone the GL driver's copies of the next ones are carved out of the shared
    /// heap, whose pages a later scene's smaller blocks then pin. Call before the window opens.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || !NativePaths.Allowed(NativePath.MallocThreshold)) return;
        try
        {
            if (LibC.MallOpt(LibC.MallocMmapThreshold, LargeBlock) == 1) NativePaths.Used(NativePath.MallocThreshold);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { } // a C library without it (musl)
    }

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
