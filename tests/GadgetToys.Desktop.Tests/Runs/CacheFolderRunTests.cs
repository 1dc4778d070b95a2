using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>Where the game keeps what it caches between runs.</summary>
public sealed class CacheFolderRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-cache-run-").FullName;

    public CacheFolderRunTests(DisplayFixture display) => _display = display;

    // The relative XDG_CACHE_HOME that the GL driver took for its shader cache, beside the tests.
    private static readonly string Relative = Path.Combine(Environment.CurrentDirectory, "relative-cache");

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        if (Directory.Exists(Relative)) Directory.Delete(Relative, recursive: true);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_and_the_pictures_are_kept_under_an_absolute_XDG_CACHE_HOME_and_a_relative_one_counts_as_unset(bool absolute)
    {
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        string xdg = absolute ? Path.Combine(_dir, "xdg") : "relative-cache";
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg };
        // --fixed-step waits for the music before the first scene frame, so it is stored by then.
        var run = GameProcess.Run(_display.Display, environment, "--scene", "6", "--frames", "5", "--fixed-step", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());

        string expected = absolute ? Path.Combine(xdg, "gadget-toys") : Path.Combine(home, ".cache", "gadget-toys");
        Assert.Single(Directory.GetFiles(expected, "music.*.bin"));
        // The first scene's pictures are drawn before its first frame, and kept beside the music.
        Assert.Single(Directory.GetFiles(expected, "art-colorWheelRing.*.bin"));
        // (The GL driver keeps its own shader cache under XDG_CACHE_HOME, relative or not.)
        Assert.False(Directory.Exists(Path.Combine(Relative, "gadget-toys")));
    }
}
