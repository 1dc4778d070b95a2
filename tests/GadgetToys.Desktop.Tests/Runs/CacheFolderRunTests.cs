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

    [WindowFact]
    public void Swapped_and_cut_entries_are_misses_that_are_drawn_again_so_every_start_shows_the_right_pictures()
    {
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(_dir, "xdg") };
        string cache = Path.Combine(_dir, "xdg", "gadget-toys");
        (GameRun Run, byte[] Shot) Start(string name)
        {
            string shot = Path.Combine(_dir, name + ".png");
            var run = GameProcess.Run(_display.Display, environment, "--scene", "8", "--frames", "5", "--fixed-step", "--seed", "1",
                "--data-dir", Path.Combine(_dir, "data-" + name), "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            return (run, File.ReadAllBytes(shot));
        }
        string Entry(string name) => Assert.Single(Directory.GetFiles(cache, name + ".*.bin"));
        void Swap(string a, string b)
        {
            string first = Entry(a), second = Entry(b), aside = first + ".aside";
            File.Move(first, aside);
            File.Move(second, first);
            File.Move(aside, second);
        }

        var (_, drawn) = Start("drawn");
        // The chrome lighter's parts and its background trade places with the brass one's and another background; a button is cut short.
        Swap("art-lighter0", "art-lighter1");
        Swap("art-background_Lighter_0", "art-background_Lighter_4");
        string button = Entry("art-buttonDisc");
        File.WriteAllBytes(button, File.ReadAllBytes(button)[..^7]);

        var (mended, read) = Start("mended");
        var (again, readAgain) = Start("again");

        Assert.Equal(drawn, read);
        Assert.Equal(drawn, readAgain);
        var warnings = mended.Output.Split('\n').Where(l => l.StartsWith("[warning] The cached", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(5, warnings.Length);
        Assert.Equal(4, warnings.Count(w => w.EndsWith("holds another entry; it is made again.", StringComparison.Ordinal)));
        Assert.Contains(warnings, w => w.StartsWith("[warning] The cached art-buttonDisc in ", StringComparison.Ordinal) && w.EndsWith(" is damaged; it is made again.", StringComparison.Ordinal));
        // The misses were written again: the next start reads every entry as it is.
        Assert.DoesNotContain("[warning] The cached", again.Output);
    }
}
