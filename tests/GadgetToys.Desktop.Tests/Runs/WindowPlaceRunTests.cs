/*
 * Runs the game on its own 1366 x 768 virtual display and checks the window's size and place
 * through X tools. Start launches it at the main menu, Geometry asks the window system where the
 * window is, and End stops it with TERM and returns its output. Runs within a test share one data
 * directory, so a second Start finds what the first run saved. End must therefore come before the
 * saved files are read or the game is started again.
 */
using System.Text.RegularExpressions;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The window on a laptop-sized screen: fitted, with the app's icon, and where the person left it on the next start.</summary>
public sealed class WindowPlaceRunTests : IDisposable
{
    /// <summary>
    /// Created at the first use of Display; Dispose checks IsValueCreated so that cleaning up never
    /// starts a display merely to close it.
    /// </summary>
    private readonly Lazy<VirtualDisplay> _laptop = new(() => VirtualDisplay.Sized("1366x768x24"));
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-place-").FullName;

    private string Display => _laptop.Value.Display;
    private string Data => Path.Combine(_dir, "data");

    public void Dispose()
    {
        if (_laptop.IsValueCreated) _laptop.Value.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private RunningGame Start()
    {
        var game = RunningGame.Start(Display, "--scene", "2", "--data-dir", Data, "--stats", "--screenshot", Path.Combine(_dir, "last.png"));
        game.WaitForLine("Scene 2 \"Main menu\" loaded", TimeSpan.FromSeconds(30));
        Thread.Sleep(300);
        return game;
    }

    /// <summary>
    /// Returns the position and size xdotool reports, not the game's own idea of them. The position
    /// pattern accepts a minus sign, since a window can lie partly off the screen's left or top
    /// edge.
    /// </summary>
    private (int X, int Y, int Width, int Height) Geometry(RunningGame game)
    {
        var text = XTool.Run(Display, "getwindowgeometry", game.WindowId());
        var at = Regex.Match(text, @"Position: (-?\d+),(-?\d+)");
        var size = Regex.Match(text, @"Geometry: (\d+)x(\d+)");
        return (int.Parse(at.Groups[1].Value), int.Parse(at.Groups[2].Value), int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value));
    }

    private static GameRun End(RunningGame game, params string[] faults)
    {
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20), faults);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    [WindowFact(RealInput = true)]
    public void On_a_768_pixel_screen_the_window_fits_carries_the_icon_and_comes_back_where_the_person_left_it()
    {
        // On 1366 x 768 this comes to 396 x 704 at (485, 32): 704 / 768 is about 0.92, and 396 /
        // 704 is exactly 9:16.
        var game = Start();
        // About 90% of the height, 9:16, centred; the work area found through the window library.
        Assert.Equal(((1366 - 396) / 2, (768 - 704) / 2, 396, 704), Geometry(game));
        var icon = XTool.RunTool(Display, "xprop", "-len", "100000000", "-id", game.WindowId(), "_NET_WM_ICON");
        foreach (int side in GameWindow.IconSizes) Assert.Contains($"Icon ({side} x {side})", icon);

        // 450 x 720 is not 9:16, so the second start can only match it by restoring the stored
        // size, not by fitting the window afresh.
        XTool.Run(Display, "windowsize", game.WindowId(), "450", "720");
        XTool.Run(Display, "windowmove", game.WindowId(), "100", "30");
        Thread.Sleep(500);
        var run = End(game);
        Assert.Contains("work-area", run.Output);
        string kept = Path.Combine(Data, WindowStateFile.FileName);
        Assert.True(File.Exists(kept), run.ToString());
        Assert.Contains("\"width\": 450", File.ReadAllText(kept));

        var again = Start();
        Assert.Equal((100, 30, 450, 720), Geometry(again));
        End(again);
        Assert.Equal((450, 720), (PngImage.Load(Path.Combine(_dir, "last.png")).Width, PngImage.Load(Path.Combine(_dir, "last.png")).Height));
    }

    [WindowFact(RealInput = true)]
    public void A_damaged_window_file_gives_one_warning_and_the_fitted_window_and_nothing_else_is_lost()
    {
        Directory.CreateDirectory(Data);
        // The text breaks off after a readable x of 100; the window must still come up at x 485,
        // so no part of the damaged file may be used.
        File.WriteAllText(Path.Combine(Data, WindowStateFile.FileName), "{ \"x\": 100, \"y\": oops");
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{ \"int\": { \"Sun\": 2 }, \"string\": { \"Soundstatus\": \"off\" } }");
        var game = Start();
        Assert.Equal(((1366 - 396) / 2, (768 - 704) / 2, 396, 704), Geometry(game));
        var run = End(game);
        // Assert.Single fails on no warning as well as on a repeated one.
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("[warning] The window's last size and place in", StringComparison.Ordinal));
        Assert.Contains("\"Soundstatus\": \"off\"", File.ReadAllText(Path.Combine(Data, "prefs.json")));
    }
}
