/*
 * Starts the game on a virtual display and acts on it from other processes or through the X
 * server, then checks the exit code and the log. Tests that need a live window start a
 * RunningGame, get its window id, act on that window and wait for the exit. The OpenGL test
 * instead runs the game to its end on a display of its own. The data folder is shared within a
 * test and deleted by Dispose.
 */
using System.Text.RegularExpressions;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The real executable driven from outside as a person and the window system would: real X input, close requests, signals.</summary>
public sealed class FromOutsideRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-outside-").FullName;

    public FromOutsideRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns only after the demo has logged its scene, so that clicks are not sent to a game that
    /// is still starting.
    /// </summary>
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
        // Several clicks can land in one frame; each then takes a frame of its own.
        try { game.WaitForLine("Demo: pointer up", TimeSpan.FromSeconds(10), count: 12); }
        finally { game.Signal("TERM"); }
        // TERM is sent from the finally block, so the game is told to stop even when the twelfth
        // release never shows up.
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        // Twelve clicks must give 24 edges, a press and a release each. The count alone would
        // accept two presses followed by two releases, so the loop also requires presses at even
        // positions and releases at odd ones.
        var edges = Regex.Matches(run.Output, @"Demo: pointer (down|up)").Select(m => m.Groups[1].Value).ToArray();
        Assert.True(edges.Length == 24, $"{edges.Length} edges of 24\n{run}");
        for (int i = 0; i < edges.Length; i++) Assert.Equal(i % 2 == 0 ? "down" : "up", edges[i]);
        Assert.Contains("Demo: pointer down at (270, 480)", run.Output);
    }

    [WindowTheory(RealInput = true)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_window_destroyed_by_the_window_system_ends_the_run_cleanly_with_exit_0(int scene)
    {
        using var game = RunningGame.Start(_display.Display, "--scene", scene.ToString(), "--data-dir", _dir, "--stats");
        string window = game.WindowId();
        // Leaves the game half a second with its window open, so that the window is lost during
        // the run and not while it is being set up.
        Thread.Sleep(500);
        // xdotool's windowclose destroys the window, as a window manager does to a client that ignores its close request.
        XTool.Run(_display.Display, "windowclose", window);
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] The window was closed by the window system.", run.Output);
        Assert.Contains("[info] Stats:", run.Output);
        Assert.DoesNotContain("X Error", run.Output + run.Error);
    }

    [WindowFact(RealInput = true)]
    public void The_window_managers_close_request_ends_the_run_cleanly_with_exit_0()
    {
        using var game = RunningGame.Start(_display.Display, "--scene", "7", "--data-dir", _dir, "--stats");
        string window = game.WindowId();
        Thread.Sleep(500);
        // Unlike windowclose, this leaves the window in place and asks the game to end by itself.
        // The id is parsed as plain decimal digits; a hexadecimal form such as 0x1a would throw.
        CloseRequest.Send(_display.Display, ulong.Parse(window));
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Stats:", run.Output);
    }

    [WindowFact(RealInput = true)]
    public void A_lost_display_connection_ends_the_run_with_one_line_and_exit_1_not_an_x_error()
    {
        using var game = RunningGame.Start(_display.Display, "--scene", "6", "--data-dir", _dir);
        string window = game.WindowId();
        Thread.Sleep(500);
        // windowkill makes the X server drop the game's connection.
        XTool.Run(_display.Display, "windowkill", window);
        var run = game.WaitForExit(TimeSpan.FromSeconds(20), "The connection to the display was lost");

        // Exit code 1 alone proves little, because Xlib's default error handlers also exit with 1
        // after printing their own "X Error" or "XIO" text. The two checks below tell the game's
        // own ending from theirs.
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.DoesNotContain("X Error", run.Output + run.Error);
        Assert.DoesNotContain("XIO", run.Output + run.Error);
    }

    [WindowFact]
    public void A_display_without_opengl_gets_one_line_and_exit_1_instead_of_a_crash()
    {
        // This X server runs with its GLX extension turned off, so the display can be reached but
        // offers no OpenGL. It is separate from the fixture's display, which the other tests need
        // with OpenGL working.
        using var bare = new VirtualDisplay("-extension", "GLX");
        var run = GameProcess.Run(bare.Display, new Dictionary<string, string>(), ["The window could not be opened"], "--scene", "6", "--data-dir", _dir);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("no OpenGL", run.FaultLines.Single());
    }
}
