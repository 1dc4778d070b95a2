using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// Where the game keeps its data and its cache when not told otherwise, one app folder name per
/// platform: on Linux (and the BSDs) <c>gadget-toys</c> under <c>$XDG_DATA_HOME</c> (else
/// <c>~/.local/share</c>) and <c>$XDG_CACHE_HOME</c> (else <c>~/.cache</c>); on Windows
/// <c>GadgetToys\Data</c> and <c>GadgetToys\Cache</c> in the local application data folder; on
/// macOS <c>GadgetToys</c> under <c>~/Library/Application Support</c> and <c>~/Library/Caches</c>.
/// A variable that is not an absolute path counts as unset, so nothing lands under wherever the game
/// was started.
/// </summary>
internal static class UserFolders
{
    /// <summary>The app's folder name on Linux.</summary>
    public const string LinuxName = "gadget-toys";
    /// <summary>The app's folder name on Windows and macOS.</summary>
    public const string Name = "GadgetToys";

    /// <summary>What the folders are worked out from: the platform, its variables and the system's folders.</summary>
    /// <param name="Platform">The operating system.</param>
    /// <param name="Variable">An environment variable's value, or null.</param>
    /// <param name="Home">The user's home folder as the system gives it (from HOME on Unix).</param>
    /// <param name="LocalAppData">The local application data folder (Windows).</param>
    public sealed record Machine(OSPlatform Platform, Func<string, string?> Variable, string Home, string LocalAppData)
    {
        /// <summary>This process's machine.</summary>
        public static Machine Current => new(
            OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
    }

    /// <summary>A default folder, or null when the system names no place for it; <paramref name="Source"/> names the variable it came from (or lacked).</summary>
    public sealed record Folder(string? Path, string Source);

    /// <summary>The data folder (preferences, the emulated devices' files).</summary>
    public static Folder Data(Machine machine)
    {
        if (machine.Platform == OSPlatform.Windows) return Under(machine.LocalAppData, "LOCALAPPDATA", Name, "Data");
        if (machine.Platform == OSPlatform.OSX) return Under(machine.Home, "HOME", "Library", "Application Support", Name);
        return Xdg(machine, "XDG_DATA_HOME", ".local", "share");
    }

    /// <summary>The cache folder (the music and the pictures the game makes).</summary>
    public static Folder Cache(Machine machine)
    {
        if (machine.Platform == OSPlatform.Windows) return Under(machine.LocalAppData, "LOCALAPPDATA", Name, "Cache");
        if (machine.Platform == OSPlatform.OSX) return Under(machine.Home, "HOME", "Library", "Caches", Name);
        return Xdg(machine, "XDG_CACHE_HOME", ".cache");
    }

    /// <summary>
    /// The data folder earlier builds used where it differs from today's (Windows:
    /// <c>gadget-toys</c> in the local application data folder); null elsewhere.
    /// </summary>
    public static string? FormerData(Machine machine) =>
        machine.Platform == OSPlatform.Windows && Path.IsPathRooted(machine.LocalAppData) ? Path.Combine(machine.LocalAppData, LinuxName) : null;

    private static Folder Xdg(Machine machine, string variable, params string[] underHome)
    {
        string? xdg = machine.Variable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return new Folder(Path.Combine(xdg, LinuxName), variable);
        return Under(machine.Home, "HOME", [.. underHome, LinuxName]);
    }

    private static Folder Under(string root, string source, params string[] parts) =>
        new(Path.IsPathRooted(root) ? Path.Combine([root, .. parts]) : null, source);
}
