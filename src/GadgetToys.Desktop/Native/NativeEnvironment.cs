namespace GadgetToys.Desktop.Native;

/// <summary>
/// Environment variables for the native libraries the host loads (the sound server's client).
/// The runtime keeps its own copy of the environment, which native code never sees, so
/// these go to the C library's. Set them before the library reads them, from the main thread, before
/// the window or the sound device opens.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> unless the person set it already; a no-op off Linux and in a portable run.</summary>
    public static void SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() || !NativePaths.Allowed(NativePath.NativeEnvironment) || Environment.GetEnvironmentVariable(name) is not null) return;
        try
        {
            if (LibC.SetEnv(name, value, 0) == 0) NativePaths.Used(NativePath.NativeEnvironment);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Sets <paramref name="name"/> over any value it had; a no-op off Linux and in a portable run. Safe
    /// off the main thread only for a variable that already exists (its entry is replaced in place).
    /// </summary>
    public static void Set(string name, string value)
    {
        if (!OperatingSystem.IsLinux() || !NativePaths.Allowed(NativePath.NativeEnvironment)) return;
        try
        {
            if (LibC.SetEnv(name, value, 1) == 0) NativePaths.Used(NativePath.NativeEnvironment);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
