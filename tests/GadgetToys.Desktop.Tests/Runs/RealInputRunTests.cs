using System.Text.RegularExpressions;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The real executable driven from outside as a person and the window system would: real X input, close requests, signals.</summary>
public sealed class RealInputRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-input-").FullName;

    public RealInputRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private RunningGame StartDemo(params string[] more)
    {
        var game = RunningGame.Start(_display.Display, ["--demo", "--data-dir", _dir, .. more]);
        game.WaitForLine("Demo scene", TimeSpan.FromSeconds(30));
        return game;
    }

    [WindowFact(RealInput = true)]
    public void Every_quick_click_reaches_the_app_as_a_press_and_a_release_even_with_no_time_between_them()
    {
        using var game = StartDemo();
        string window = game.WindowId();
        // xdotool's click presses and releases with nothing in between, so both land between two frames.
        XTool.Run(_display.Display, "mousemove", "--window", window, "270", "480", "click", "--repeat", "12", "--delay", "40", "1");
        Thread.Sleep(500);
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        var edges = Regex.Matches(run.Output, @"Demo: pointer (down|up)").Select(m => m.Groups[1].Value).ToArray();
        Assert.True(edges.Length == 24, $"{edges.Length} edges of 24\n{run}");
        for (int i = 0; i < edges.Length; i++) Assert.Equal(i % 2 == 0 ? "down" : "up", edges[i]);
        Assert.Contains("Demo: pointer down at (270, 480)", run.Output);
    }
}
