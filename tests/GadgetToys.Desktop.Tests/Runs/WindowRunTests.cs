/*
 * Runs the built game as a separate process on a shared X display and judges it by the screenshot
 * it saves, its exit code and the statistics it prints. Most tests go through Shoot, which runs
 * the game for a set number of frames and hands back the decoded picture with the run; the sound
 * and termination tests start the process themselves because they need other environment variables
 * or a signal. GameProcess and RunningGame also fail a test when the game logs an error or an
 * exception, so a correct picture alone is not enough.
 */
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Rendering;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Desktop.Window;
using RColor = Raylib_cs.Color;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The real executable in a real window on a virtual display, judged by its screenshots.</summary>
public sealed class WindowRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so every one gets its own empty
    /// folder, while the display is shared by the class.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-window-").FullName;

    public WindowRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The "shots" folder is not created here, so the game has to make it. Repeated calls within a
    /// test write the same path and share the data folder, which is why the picture is loaded
    /// before returning.
    /// </summary>
    private (PngImage Shot, GameRun Run) Shoot(params string[] args)
    {
        string shot = Path.Combine(_dir, "shots", "last.png");
        var run = GameProcess.Run(_display.Display, [.. args, "--fixed-step", "--screenshot", shot, "--data-dir", _dir]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        return (PngImage.Load(shot), run);
    }

    /// <summary>
    /// Compares each colour channel separately, limits included, and ignores alpha: with a
    /// tolerance of 4, an expected 100 accepts 96 to 104. Fractional coordinates are cut to whole
    /// pixels.
    /// </summary>
    private static void AssertColor(RColor expected, PngImage png, float x, float y, int tolerance = 4)
    {
        var (r, g, b, _) = png[(int)x, (int)y];
        bool close = Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance;
        Assert.True(close, $"pixel ({(int)x}, {(int)y}) is ({r}, {g}, {b}), expected ({expected.R}, {expected.G}, {expected.B})");
    }

    /// <summary>
    /// The two rows bracket the moment the demo switches the torch on: dark after 5 frames, lit
    /// after 20.
    /// </summary>
    [WindowTheory]
    [InlineData(5, false)]
    [InlineData(20, true)]
    public void The_phone_fills_the_default_window_and_the_torch_lamp_lights_when_the_demo_turns_the_torch_on(int frames, bool lit)
    {
        var (png, run) = Shoot("--demo", "--frames", frames.ToString(), "--stats");

        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 200, "the screenshot is nearly blank");
        var phone = new ScreenRect(0, 0, 540, 960);
        var overlay = OverlayLayout.For(phone);
        AssertColor(lit ? PhoneOverlay.LampLit : PhoneOverlay.LampDark, png, overlay.Lamp.X, overlay.Lamp.Y, tolerance: 12);
        Assert.Contains($"[info] Stats: {frames} frames", run.Output);
    }

    [WindowFact]
    public void A_wide_window_letterboxes_the_phone_and_a_haptic_jolts_its_picture_for_a_moment()
    {
        // 337 by 600 is the 540 by 960 phone scaled to the window's height: 600 * 540 / 960 =
        // 337.5.
        var phone = PhoneLayout.Fit(337, 600, 800, 600);
        // Frame 10 of the demo fires a haptic: frame 11 is inside the jolt, frame 30 long after it.
        var (during, _) = Shoot("--demo", "--size", "800x600", "--frames", "11");
        var (after, _) = Shoot("--demo", "--size", "800x600", "--frames", "30");

        foreach (var png in new[] { during, after })
        {
            Assert.Equal((800, 600), (png.Width, png.Height));
            // The scene's background, blurred and dimmed: not the flat grey of a window without a scene.
            foreach (int side in new[] { 20, 780 })
            {
                var (r, g, b, _) = png[side, 300];
                // The largest channel is below 100 only if all three are.
                Assert.True(Math.Max(r, Math.Max(g, b)) < 100, $"letterbox ({r}, {g}, {b}) is not dimmed");
                Assert.NotEqual((PhoneFrame.Letterbox.R, PhoneFrame.Letterbox.G, PhoneFrame.Letterbox.B), (r, g, b));
            }
        }
        // Just right of the resting picture: the bezel at rest, the shifted picture during the jolt.
        int x = (int)phone.Right + 1;
        Assert.NotEqual(during[x, 300], after[x, 300]);
        // Two heights agreeing at rest show an even bezel here, so the difference above comes from
        // the jolt.
        Assert.Equal(after[x, 300], after[x, 320]);
    }

    [WindowFact]
    public void An_iphone_has_no_torch_lamp_because_the_app_reaches_no_torch_there()
    {
        // Frame 20 is when the default platform's lamp is already lit, so a dark spot here cannot
        // mean the demo has yet to reach the torch.
        var (png, _) = Shoot("--demo", "--platform", "ios", "--frames", "20");
        var overlay = OverlayLayout.For(new ScreenRect(0, 0, 540, 960));
        var (r, g, b, _) = png[(int)overlay.Lamp.X, (int)overlay.Lamp.Y];
        Assert.True(r < 80 && g < 90 && b < 110, $"expected the bare status bar at the lamp's place, found ({r}, {g}, {b})");
    }

    [WindowFact]
    public void Sound_is_pulled_from_the_render_in_device_periods_of_10_ms_or_less()
    {
        // ALSA's null device stands in for a sound card; pointing HOME at a folder whose .asoundrc
        // makes it the default keeps this independent of the machine's own sound setup.
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        // StartInfo applies these entries last, so they override the values inherited from the
        // test process.
        var run = GameProcess.Run(_display.Display, new Dictionary<string, string> { ["HOME"] = home, ["XDG_RUNTIME_DIR"] = "" },
            "--demo", "--frames", "30", "--fixed-step", "--stats", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.ToString());
        var match = System.Text.RegularExpressions.Regex.Match(run.Output, @"audio (\d+) requests of up to (\d+) frames");
        Assert.True(match.Success, run.ToString());
        Assert.True(long.Parse(match.Groups[1].Value) > 0);
        // 480 frames last 10 ms at 48,000 frames a second.
        Assert.InRange(int.Parse(match.Groups[2].Value), 1, 480);
    }

    [WindowFact]
    public void A_terminated_run_ends_cleanly_and_still_saves_its_last_picture()
    {
        string shot = Path.Combine(_dir, "closed.png");
        // No frame count is given, so the signal has to end the run. Disposal kills the game if an
        // assertion fails first.
        using var game = RunningGame.Start(_display.Display, "--demo", "--screenshot", shot, "--data-dir", _dir, "--stats");
        game.WaitForLine("Demo scene", TimeSpan.FromSeconds(30));
        Thread.Sleep(300);
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        // A process that SIGTERM kills by default does not report 0, so this shows the game
        // handled the signal and shut down itself.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Stats:", run.Output);
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }
}
