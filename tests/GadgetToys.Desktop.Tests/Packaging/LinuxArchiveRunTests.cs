/*
 * Starts the archive's real program on the fixture's display and judges it by its exit code, its
 * output and the files it leaves. One test runs a lone copy of the executable, one spoils the
 * cache that XDG_CACHE_HOME points to and runs again through RunBriefly, and one only inspects the
 * unpacked folder. Data, cache and screenshots go under _dir, which Dispose deletes.
 */
using System.Diagnostics;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Packaging;

/// <summary>The Linux archive unpacked as a player would, and its program run from a folder of its own.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinuxArchiveRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets an empty folder, while the display
    /// fixture is shared by the class.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-unpacked-").FullName;

    public LinuxArchiveRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact(RealInput = true)]
    public void The_executable_copied_alone_to_an_empty_folder_opens_the_saber_and_writes_a_screenshot()
    {
        // Kept apart from the data, cache and screenshot so that the file check at the end can
        // show the program wrote nothing beside itself.
        string alone = Directory.CreateDirectory(Path.Combine(_dir, "alone")).FullName;
        string program = Path.Combine(alone, "gadget-toys");
        File.Copy(Path.Combine(LinuxArchive.Folder, "gadget-toys"), program);
        string shot = Path.Combine(_dir, "saber.png");

        var start = new ProcessStartInfo(program, ["--scene", "6", "--fixed-step", "--frames", "240", "--stats", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"), "--input", "30:down 270 560"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = alone,
        };
        start.Environment["DISPLAY"] = _display.Display;
        // This folder does not exist yet, so the run cannot lean on a library unpacked earlier.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache");
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; if one filled up, the game would block on
        // writing and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The launcher entry's StartupWMClass names the window's class, so a desktop puts the window under its entry.
        string wanted = StartupWmClass();
        bool found = false;
        // Looks up to 100 times, 100 ms apart, because the window appears some time after the
        // start. It stops early if the game has ended, since no window can come then.
        for (int attempt = 0; attempt < 100 && !found && !process.HasExited; attempt++)
        {
            // The anchors demand the whole class name, so a class that merely contains it does not
            // count.
            found = XTool.Run(_display.Display, "search", "--class", "^" + wanted + "$").Trim().Length > 0;
            if (!found) Thread.Sleep(100);
        }
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        var run = new GameRun(process.ExitCode, output.Result, error.Result);
        run.AssertFaults([]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Checked only after the run has ended, so that the message can carry the game's output.
        Assert.True(found, $"no window of class \"{wanted}\"\n{run}");
        Assert.Equal([program], Directory.GetFiles(alone));
        var picture = PngImage.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // raylib's library came out of the program itself, with its symbol table: every click is seen.
        Assert.Contains("button-events", run.Output.Split('\n').Single(l => l.Contains("Native paths:")));
    }

    [WindowFact]
    public void A_damaged_copy_of_raylib_s_library_in_the_cache_is_written_again_and_an_unusable_cache_is_done_without()
    {
        string cache = Path.Combine(_dir, "cache");
        // The first run fills the cache, which gives the test a good library to damage.
        Assert.Equal(0, RunBriefly(cache).ExitCode);
        // Single also demands that exactly one copy was unpacked.
        string library = Directory.GetFiles(Path.Combine(cache, "gadget-toys", "native"), "libraylib.so", SearchOption.AllDirectories).Single();
        var good = File.ReadAllBytes(library);
        var damaged = good.ToArray();
        // XOR with 0xFF flips all eight bits, so the byte surely changes while the file's length
        // stays the same. A check of the size alone would miss it.
        damaged[damaged.Length / 2] ^= 0xFF;
        File.WriteAllBytes(library, damaged);
        Assert.Equal(0, RunBriefly(cache).ExitCode);
        Assert.Equal(good, File.ReadAllBytes(library));

        // A cache folder that is a file: the library goes to a folder of the run's own instead.
        string blocked = Path.Combine(_dir, "blocked");
        Directory.CreateDirectory(blocked);
        // A plain file now holds the name that the program needs as a folder, so nothing can be
        // created beneath it.
        File.WriteAllText(Path.Combine(blocked, "gadget-toys"), "");
        Assert.Equal(0, RunBriefly(blocked).ExitCode);
    }

    [WindowFact]
    public void The_archive_holds_the_launcher_entry_the_icons_the_installer_and_the_player_s_readme()
    {
        string folder = LinuxArchive.Folder;
        // GetFiles leaves out folders, so "icons" is not listed. Ordinal order puts the capital R
        // of README.txt before the small letters.
        Assert.Equal(["README.txt", "gadget-toys", "gadget-toys.desktop", "install.sh"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (int size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = PngImage.Load(Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", "gadget-toys.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        string entry = File.ReadAllText(Path.Combine(folder, "gadget-toys.desktop"));
        // The newlines on both sides match a whole line, so a longer value or a Windows line
        // ending fails.
        Assert.Contains("\nIcon=gadget-toys\n", entry);
        Assert.Contains("\nExec=gadget-toys\n", entry);
        // The version is the third part between hyphens: "gadget-toys-1.2.3-x" would give "1.2.3".
        string version = Path.GetFileName(folder).Split('-')[2];
        Assert.StartsWith($"Gadget Toys {version}\n", File.ReadAllText(Path.Combine(folder, "README.txt")));
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "install.sh")).HasFlag(UnixFileMode.UserExecute));
    }

    /// <summary>
    /// Runs five frames with the given cache folder and returns the result; the caller checks the
    /// exit code. The data folder is the same for each run within a test.
    /// </summary>
    private GameRun RunBriefly(string cache)
    {
        var start = new ProcessStartInfo(Path.Combine(LinuxArchive.Folder, "gadget-toys"), ["--scene", "2", "--fixed-step", "--frames", "5", "--data-dir", Path.Combine(_dir, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = _display.Display;
        start.Environment["XDG_CACHE_HOME"] = cache;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        var run = new GameRun(process.ExitCode, output.Result, error.Result);
        run.AssertFaults([]);
        return run;
    }

    /// <summary>
    /// Single fails if the entry has no such line or more than one; the range then cuts off the key
    /// and the equals sign.
    /// </summary>
    private static string StartupWmClass() =>
        File.ReadAllLines(Path.Combine(LinuxArchive.Folder, "gadget-toys.desktop")).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
}
