/*
 * Checks where the app keeps its data and cache on Linux, macOS and Windows without running on
 * each of them. Every row of Cases describes a made-up machine by platform, two XDG variables and
 * home, then the folders expected from it. The test builds a UserFolders.Machine from the row and
 * asks it for the data folder, the cache folder and the former data folder, so the real
 * environment is not read for these inputs.
 */
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Hosting;

namespace GadgetToys.Desktop.Tests.Hosting;

public class UserFoldersTests
{
    // Paths are put together with this system's separator; what is tested is which root and names each platform takes.
    private static string P(params string[] parts) => Path.Combine(parts);

    public static TheoryData<string, string?, string?, string, string?, string, string?, string?> Cases => new()
    {
        // platform, XDG_DATA_HOME, XDG_CACHE_HOME, home, data folder, its source, cache folder, earlier data folder
        { "linux", null, null, "/home/ann", P("/home/ann", ".local", "share", "gadget-toys"), "HOME", P("/home/ann", ".cache", "gadget-toys"), null },
        { "linux", "/data", "/cache", "/home/ann", P("/data", "gadget-toys"), "XDG_DATA_HOME", P("/cache", "gadget-toys"), null },
        { "linux", "relative", "relative", "/home/ann", P("/home/ann", ".local", "share", "gadget-toys"), "HOME", P("/home/ann", ".cache", "gadget-toys"), null },
        { "linux", null, null, "relative-home", null, "HOME", null, null },
        { "linux", "/data", null, "relative-home", P("/data", "gadget-toys"), "XDG_DATA_HOME", null, null },
        { "macos", "/ignored", "/ignored", "/Users/ann", P("/Users/ann", "Library", "Application Support", "GadgetToys"), "HOME", P("/Users/ann", "Library", "Caches", "GadgetToys"), null },
        { "windows", null, null, "/Users/ann", P("/AppData/Local", "GadgetToys", "Data"), "LOCALAPPDATA", P("/AppData/Local", "GadgetToys", "Cache"), P("/AppData/Local", "gadget-toys") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_platform_keeps_data_and_cache_under_one_app_folder_name_and_a_relative_variable_counts_as_unset(
        string platform, string? xdgData, string? xdgCache, string home, string? data, string source, string? cache, string? former)
    {
        // Only these two names are known; the lookup below answers null for any other, as for a
        // variable that is not set.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };
        // Any name but windows and macos counts as Linux.
        var os = platform switch { "windows" => OSPlatform.Windows, "macos" => OSPlatform.OSX, _ => OSPlatform.Linux };
        var machine = new UserFolders.Machine(os, name => variables.GetValueOrDefault(name), home, "/AppData/Local");

        // Path and source are compared together: with a relative home the path is null, yet the
        // source still says HOME.
        Assert.Equal(new UserFolders.Folder(data, source), UserFolders.Data(machine));
        Assert.Equal(cache, UserFolders.Cache(machine).Path);
        Assert.Equal(former, UserFolders.FormerData(machine));
    }
}
