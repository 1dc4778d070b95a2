/*
 * Checks how command line arguments become host options, and what a refused command line gives
 * back. Each test goes through the Parse helper, which discards standard output and hands back the
 * text written for errors along with the parsed result. Good input is judged by its Options, bad
 * input by the exit code and the error text.
 */
using GadgetToys.Desktop.Hosting;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Desktop.Tests.Hosting;

public class CommandLineOptionsTests
{
    private static ParsedCommandLine Parse(out string error, params string[] args)
    {
        var err = new StringWriter();
        var parsed = CommandLineOptions.Parse(args, TextWriter.Null, err);
        error = err.ToString();
        return parsed;
    }

    [Fact]
    public void Without_options_the_window_emulates_an_android_phone_in_scene_0_at_540x960()
    {
        var options = Parse(out _).Options!;
        // The data folder is set to the default on the actual side, so this one comparison covers
        // the other options and the folder is checked on its own below.
        Assert.Equal(new HostOptions(), options with { DataDir = HostOptions.DefaultDataDir() });
        Assert.EndsWith(Path.Combine(".local", "share", "gadget-toys"), options.DataDir);
        Assert.Null(options.Size);
        Assert.Equal(RuntimePlatform.Android, options.Platform);
        Assert.Null(options.Frames);
    }

    [Fact]
    public void Every_option_reaches_the_host()
    {
        // The capital X in the size is deliberate: either case separates width from height. The
        // relative paths must come back as full ones.
        var options = Parse(out _, "--scene", "3", "--platform", "ios", "--data-dir", "some/dir", "--size", "720X1280",
            "--frames", "20", "--screenshot", "out/last.png", "--fixed-step", "--offline", "--stats").Options!;

        Assert.Equal(3, options.Scene);
        Assert.Equal(RuntimePlatform.IPhone, options.Platform);
        Assert.Equal(Path.GetFullPath("some/dir"), options.DataDir);
        Assert.Equal(new WindowSize(720, 1280), options.Size);
        Assert.Equal(20, options.Frames);
        Assert.Equal(Path.GetFullPath("out/last.png"), options.Screenshot);
        Assert.True(options.FixedStep && options.Offline && options.Stats);
        Assert.Equal(RuntimePlatform.Desktop, Parse(out _, "--platform", "desktop").Options!.Platform);
        Assert.Null(options.StatsFrom);
        // Giving a starting frame turns the statistics on by itself, without --stats.
        var from = Parse(out _, "--stats-from", "250").Options!;
        Assert.True(from.Stats);
        Assert.Equal(250, from.StatsFrom);
    }

    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size", "63x960")]
    [InlineData("--size", "540x99999")]
    [InlineData("--platform", "Android2")]
    [InlineData("--frames", "-1")]
    [InlineData("--scene", "-1")]
    [InlineData("--stats-from", "0")]
    [InlineData("--frames")]
    [InlineData("extra")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--consent", "yes")]
    [InlineData("--input", "5:key Nope")]
    [InlineData("--input", "5:key")]
    [InlineData("--input", "5:background now")]
    [InlineData("--input", "5:down 1 1", "--monkey", "3")]
    public void Bad_values_give_exit_code_2_and_one_line(params string[] args)
    {
        // The cases cover malformed values, values out of range (a width of 63, a height of 99999,
        // a stats start of 0), a missing value, a stray word, and --input together with --monkey,
        // which exclude each other.
        var parsed = Parse(out string error, args);
        Assert.Null(parsed.Options);
        Assert.Equal(2, parsed.ExitCode);
        // The message ends in a line break, so the empty part after it is dropped before counting.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
