/*
 * Runs the executable to its end with arguments or a display it cannot use, and judges it by exit
 * code and printed text. Bad options must give exit code 2, a missing or unreachable display 1,
 * and help 0. The tests that could get as far as a data folder pass a temporary one and delete it
 * before asserting.
 */
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The executable's answers to its command line; none of these need a display.</summary>
public class CommandLineRunTests
{
    /// <summary>
    /// Some values are well formed and must still be refused: 100x10 has the shape of a size, and
    /// 42 is a number.
    /// </summary>
    [Theory]
    [InlineData("--size", "banana")]
    [InlineData("--size", "100x10")]
    [InlineData("--platform", "windows")]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "x")]
    [InlineData("--no-such-option")]
    [InlineData("--scene", "42")]
    [InlineData("--demo", "--scene", "6")]
    [InlineData("--input", "5:jump 1 2")]
    [InlineData("--seed", "-1")]
    [InlineData("--monkey", "x")]
    [InlineData("--input", "9:down 10 10; 3:up")]
    [InlineData("--audio-out", "/proc/gadget-toys/heard.wav")]
    public void A_bad_option_or_value_exits_2_with_one_line_and_no_window(params string[] args)
    {
        // A data folder of its own, so that a run that got further than it should touches nothing of the user's.
        var dataDir = Directory.CreateTempSubdirectory("gadget-toys-cli-");
        // Declared outside the try so that the folder is deleted even if Run throws, while the
        // checks can still use the result.
        GameRun run;
        try { run = GameProcess.Run(display: null, ["--data-dir", dataDir.FullName, .. args]); }
        finally { dataDir.Delete(recursive: true); }
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("", run.Output);
        // The newline that ends the message would leave an empty last entry, which must not count
        // as a second line.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("GadgetToys: ", lines[0]);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var run = GameProcess.Run(display: null, "--help");
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var option in new[] { "--scene", "--platform", "--data-dir", "--size", "--frames", "--screenshot", "--fixed-step", "--offline", "--stats", "--demo", "--input", "--seed", "--monkey" })
            Assert.Contains(option, run.Output);
    }

    /// <summary>
    /// Null, empty and :999 are separate cases because each must be reported in its own words.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is empty")]
    [InlineData(":999", "DISPLAY=:999")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1_instead_of_crashing(string? display, string said)
    {
        var dataDir = Directory.CreateTempSubdirectory("gadget-toys-nodisplay-");
        GameRun run;
        try { run = GameProcess.Run(display, new Dictionary<string, string>(), ["The window could not be opened"], "--scene", "6", "--data-dir", dataDir.FullName); }
        finally { dataDir.Delete(recursive: true); }
        Assert.True(run.ExitCode == 1, run.ToString());
        // Single throws unless there is exactly one fault line, so this checks the count as well
        // as the wording.
        Assert.Contains(said, run.FaultLines.Single());
    }
}
