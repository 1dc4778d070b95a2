/*
 * Runs the game with data folders it can't use and checks that it exits with code 2, prints one
 * error line and leaves the disk as it was. One test names the folder with --data-dir; the other
 * leaves that out, so the folder comes from XDG_DATA_HOME or HOME. Both fill the placeholders in
 * their rows from a temporary root holding a single file, then compare that root's contents after
 * the run.
 */
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>Data folders the executable must refuse before it touches the disk; none of these need a display.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("gadget-toys-folders-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each row, so a row starts with its own root and this one
    /// file, which also serves as the path that is not a folder.
    /// </summary>
    public DataFolderRunTests() => File.WriteAllText(Path.Combine(_root, "file"), "mine");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The folder in the --scene 99 row could be made; what is refused there is the scene, and the
    /// folder must still not appear. For a path below a file, the message names the file that
    /// stands in the way.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", "'/dev/null' is a device, not a folder")]
    [InlineData("{root}/file", "/file' is a file, not a folder")]
    [InlineData("{root}/file/sub", "/file' is a file, so ")]
    [InlineData("{root}/{long}/sub", "bytes long; a file system holds names of up to 255")]
    [InlineData("{root}/new", "--scene 99 is not in the build table", "--scene", "99")]
    [InlineData("/proc/self", "--data-dir: '/proc/self' is on the kernel's proc file system, which cannot keep the game's files.")]
    [InlineData("/proc/self/new", "--data-dir: '/proc/self/new' is on the kernel's proc file system")]
    public void A_folder_that_cannot_be_the_data_folder_exits_2_with_one_line_and_touches_nothing(string dataDir, string says, params string[] more)
    {
        // The limit counts bytes, not characters: 128 times 'é' is 256 bytes in UTF-8, one over
        // 255.
        dataDir = dataDir.Replace("{root}", _root).Replace("{long}", new string('é', 128));

        var run = GameProcess.Run(display: null, ["--data-dir", dataDir, .. more]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("", run.Output);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("GadgetToys: ", line);
        Assert.Contains(says, line);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_root, "file")));
        // The device must still be a device, not replaced by a file or folder.
        Assert.Equal(PathKind.Device, PosixFiles.Create().Kind("/dev/null"));
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and HOME is tried next, with
    /// .local/share/gadget-toys added; if HOME is relative too, no folder is left to use.
    /// </summary>
    [Theory]
    [InlineData("{root}/file", "/home", "XDG_DATA_HOME: '{root}/file' is a file, so '{root}/file/gadget-toys' cannot be a folder.")]
    [InlineData("/proc/self", "/home", "XDG_DATA_HOME: '/proc/self/gadget-toys' is on the kernel's proc file system")]
    [InlineData("relative", "{root}/file", "HOME: '{root}/file' is a file, so '{root}/file/.local/share/gadget-toys' cannot be a folder.")]
    [InlineData("", "relative-home", "there is no data folder: HOME is not set to an absolute path; give one with --data-dir.")]
    [InlineData("relative", "relative-home", "there is no data folder: HOME is not set to an absolute path; give one with --data-dir.")]
    public void A_default_data_folder_that_cannot_be_used_is_named_by_the_variable_it_came_from(string xdgDataHome, string home, string says)
    {
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdgDataHome.Replace("{root}", _root), ["HOME"] = home.Replace("{root}", _root) };

        var run = GameProcess.Run(display: null, environment, "--frames", "1");

        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compared as a prefix because the /proc row gives only the start of its message.
        Assert.StartsWith("GadgetToys: " + says.Replace("{root}", _root), line);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
        // Nothing was made under the folder the game was started in.
        Assert.False(Path.Exists("relative") || Path.Exists("relative-home"));
    }
}
