using System.Reflection;
using System.Text;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// Which native paths this process may use and which it has used. Process-wide, as the native state
/// it describes is (one window, one C library). <c>GADGET_TOYS_PORTABLE=1</c> turns every one of
/// them off: the host then runs on raylib's and .NET's own calls only, slower in places, with the
/// same pictures.
/// </summary>
internal static class NativePaths
{
    /// <summary>The environment variable that turns every native path off when it is "1".</summary>
    public const string PortableVariable = "GADGET_TOYS_PORTABLE";

    /// <summary>The raylib package (bindings and native library) the layout-dependent paths were checked against.</summary>
    public const string PinnedRaylibPackage = "7.0.2";

    // The paths that depend on the layout of the raylib binary: its symbol table, or a signature that
    // differs from what the bindings declare.
    private const NativePath RaylibLayout = NativePath.ButtonEvents | NativePath.BlueFirstUpload | NativePath.WindowBlit | NativePath.WorkArea;

    private static int _used;

    /// <summary>Whether every native path is off for this run.</summary>
    public static bool Portable { get; } = Environment.GetEnvironmentVariable(PortableVariable) == "1";

    /// <summary>Whether the game was built with the pinned raylib package (the project file names the one it uses).</summary>
    public static bool PinnedRaylib { get; } = typeof(NativePaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Any(a => a.Key == "RaylibCsVersion" && a.Value == PinnedRaylibPackage);

    /// <summary>Whether <paramref name="path"/> may be tried in this run.</summary>
    public static bool Allowed(NativePath path) => !Portable && ((path & RaylibLayout) == 0 || PinnedRaylib);

    /// <summary>Notes that <paramref name="path"/> has worked in this run.</summary>
    public static void Used(NativePath path) => Interlocked.Or(ref _used, (int)path);

    /// <summary>The paths that have worked so far.</summary>
    public static NativePath InUse => (NativePath)Volatile.Read(ref _used);

    /// <summary>The line --stats prints: "Native paths: " and the names of those in use, or "none".</summary>
    public static string Summary() => Summary(InUse);

    /// <summary>The --stats line for a set of paths.</summary>
    public static string Summary(NativePath used)
    {
        var names = new StringBuilder();
        foreach (var path in Enum.GetValues<NativePath>())
        {
            if (path == NativePath.None || (used & path) == 0) continue;
            if (names.Length > 0) names.Append(", ");
            names.Append(Name(path));
        }
        return "Native paths: " + (names.Length == 0 ? "none" : names.ToString());
    }

    /// <summary>The name a path goes by in --stats and the README.</summary>
    public static string Name(NativePath path) => path switch
    {
        NativePath.DisplayProbe => "display-probe",
        NativePath.XErrors => "x-errors",
        NativePath.ButtonEvents => "button-events",
        NativePath.BlueFirstUpload => "blue-first-upload",
        NativePath.WindowBlit => "window-blit",
        NativePath.MallocTrim => "malloc-trim",
        NativePath.NativeEnvironment => "native-environment",
        NativePath.FolderLock => "folder-lock",
        NativePath.DurableFiles => "durable-files",
        NativePath.ButtonMessages => "button-messages",
        NativePath.WorkArea => "work-area",
        _ => path.ToString(),
    };
}
