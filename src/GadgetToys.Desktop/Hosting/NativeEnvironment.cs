using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Environment variables for the native libraries the host loads (the sound server's client).
/// The runtime keeps its own copy of the environment, which native code never sees, so
/// these go to the C library's. Set them before the library reads them, from the main thread, before
/// the window or the sound device opens.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> unless the person set it already; a no-op off Linux.</summary>
    public static void SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(name) is not null) return;
        _ = SetEnv(name, value, 0);
    }

    /// <summary>Sets <paramref name="name"/>, over any value it had; a no-op off Linux.</summary>
    public static void Set(string name, string value)
    {
        if (OperatingSystem.IsLinux()) _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
