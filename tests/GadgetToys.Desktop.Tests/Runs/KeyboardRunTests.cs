using GadgetToys.Desktop.Capture;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The keys of a desktop app, pressed on the real window with real X input (xdotool), as a person's keyboard would.</summary>
public sealed class KeyboardRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-keys-").FullName;

    public KeyboardRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (RunningGame Game, string Window) Start(int scene, string loaded, Dictionary<string, string>? environment = null, params string[] more)
    {
        var game = RunningGame.Start(_display.Display, environment ?? new Dictionary<string, string>(),
            ["--scene", scene.ToString(), "--data-dir", Path.Combine(_dir, "data"), "--consent", "refuse", .. more]);
        game.WaitForLine(loaded, TimeSpan.FromSeconds(30));
        string window = game.WindowId();
        // Without a window manager nothing gives the window the keyboard: the test does, as a click on it would.
        XTool.Run(_display.Display, "windowfocus", "--sync", window);
        Thread.Sleep(300);
        return (game, window);
    }

    private static GameRun End(RunningGame game, params string[] expectedFaults)
    {
        game.Signal("TERM");
        var run = game.WaitForExit(TimeSpan.FromSeconds(20), expectedFaults);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    [WindowFact(RealInput = true)]
    public void Space_held_lights_the_saber_and_letting_go_puts_it_away()
    {
        var (game, _) = Start(6, "Scene 6 \"Light saber\" loaded");
        XTool.Run(_display.Display, "keydown", "space");
        try { game.WaitForLine("Start Flash Cortines in saber", TimeSpan.FromSeconds(10)); }
        finally { XTool.Run(_display.Display, "keyup", "space"); }
        game.WaitForLine("Stop Flash Cortines in saber", TimeSpan.FromSeconds(10));
        var run = End(game);
        Assert.Equal(1, run.Output.Split('\n').Count(l => l == "[info] full"));
    }

    [WindowFact(RealInput = true)]
    public void A_key_held_when_the_window_loses_the_keyboard_is_let_go()
    {
        var (game, window) = Start(6, "Scene 6 \"Light saber\" loaded");
        XTool.Run(_display.Display, "keydown", "space");
        try
        {
            game.WaitForLine("Start Flash Cortines in saber", TimeSpan.FromSeconds(10));
            // The keyboard goes to the desktop, as a click on another window does: the app is in the
            // background and gets no frames. Back in front, the key that is still down no longer holds the saber.
            string root = System.Text.RegularExpressions.Regex.Match(XTool.RunTool(_display.Display, "xwininfo", "-root"), @"Window id: (0x[0-9a-f]+)").Groups[1].Value;
            XTool.Run(_display.Display, "windowfocus", root);
            Thread.Sleep(500);
            XTool.Run(_display.Display, "windowfocus", "--sync", window);
            game.WaitForLine("Stop Flash Cortines in saber", TimeSpan.FromSeconds(10));
        }
        finally { XTool.Run(_display.Display, "keyup", "space"); }
        // A new press of the key works it again.
        Thread.Sleep(300);
        XTool.Run(_display.Display, "keydown", "space");
        try { game.WaitForLine("Start Flash Cortines in saber", TimeSpan.FromSeconds(10), count: 2); }
        finally { XTool.Run(_display.Display, "keyup", "space"); }
        End(game);
    }

    [WindowFact(RealInput = true)]
    public void Tab_then_Enter_on_the_menu_opens_the_loading_screen_of_the_first_gadget()
    {
        var (game, _) = Start(2, "Scene 2 \"Main menu\" loaded");
        XTool.Run(_display.Display, "key", "--delay", "150", "Tab", "Return");
        game.WaitForLine("Scene 1 \"Loading\" loaded", TimeSpan.FromSeconds(10));
        game.WaitForLine("Scene 4 \"Light saber selection\" loaded", TimeSpan.FromSeconds(20));
        End(game);
    }

    [WindowFact(RealInput = true)]
    public void F12_saves_the_phone_screen_as_a_png_in_the_pictures_folder_and_an_unwritable_folder_costs_one_warning()
    {
        string pictures = Path.Combine(_dir, "Pictures");
        var (game, _) = Start(2, "Scene 2 \"Main menu\" loaded", new() { ["XDG_PICTURES_DIR"] = pictures });
        XTool.Run(_display.Display, "key", "F12");
        game.WaitForLine("Screenshot saved to " + Path.Combine(pictures, PhoneScreenshots.FolderName), TimeSpan.FromSeconds(10));
        End(game);
        var png = PngImage.Load(Assert.Single(Directory.GetFiles(Path.Combine(pictures, PhoneScreenshots.FolderName), "Gadget Toys *.png")));
        // The phone screen: the default window's 540 x 960, its top the status bar.
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 200, "the picture is nearly blank");

        // The pictures folder's place taken by a file: a message on the phone, one warning, and the run goes on.
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        string last = Path.Combine(_dir, "last.png");
        var (again, _) = Start(2, "Scene 2 \"Main menu\" loaded", new() { ["XDG_PICTURES_DIR"] = blocked }, "--screenshot", last);
        XTool.Run(_display.Display, "key", "F12");
        again.WaitForLine("The screenshot could not be saved in", TimeSpan.FromSeconds(10));
        var run = End(again);
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("[warning] The screenshot could not be saved in " + Path.Combine(blocked, PhoneScreenshots.FolderName), StringComparison.Ordinal));
        Assert.DoesNotContain("[info] Screenshot saved to " + blocked, run.Output);
        // The message shows in its box under the status bar: its rim's top edge crosses the middle there.
        var shown = PngImage.Load(last);
        var (r, g, b, _) = Enumerable.Range(24, 10).Select(y => shown[270, y]).MaxBy(p => p.B - p.R);
        Assert.True(b > 200 && r < 180, $"no message box under the status bar ({r}, {g}, {b})");
    }

    [WindowFact]
    public void The_consent_form_is_answered_with_Tab_and_Enter_and_Esc_closes_the_app_open_advert()
    {
        // Scripted keys: Tab puts the ring on Accept (the form is up by frame 100), Enter presses it; the
        // app-open advert comes 3 s later, and Esc is pressed every few frames until the menu opens.
        string escapes = string.Join("; ", Enumerable.Range(0, 15).Select(i => $"{250 + 10 * i}:key escape"));
        var run = GameProcess.Run(_display.Display, "--scene", "0", "--consent", "ask", "--fixed-step", "--seed", "1", "--frames", "480",
            "--data-dir", Path.Combine(_dir, "consent"), "--input", "100:key tab; 102:key enter; " + escapes);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[info] Orvane consent has been updated.", run.Output);
        Assert.Contains("[info] Showing app open ad.", run.Output);
        Assert.Contains("[info] App open ad full screen content closed.", run.Output);
        Assert.Contains("Scene 2 \"Main menu\" loaded", run.Output);
    }
    [WindowFact]
    public void The_focus_ring_moves_with_Tab_and_leaves_nothing_behind_on_a_still_screen()
    {
        // A still screen is shown from a kept picture of its layers; the ring is not one of them, so
        // where it was after the first Tab must be plain again after the second.
        HashSet<(int, int)> Ring(string keys)
        {
            string shot = Path.Combine(_dir, $"ring-{keys.Length}.png");
            var run = GameProcess.Run(_display.Display, "--scene", "4", "--consent", "refuse", "--fixed-step", "--seed", "3", "--frames", "240",
                "--data-dir", Path.Combine(_dir, "ring"), "--input", keys, "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            var png = PngImage.Load(shot);
            var color = GadgetToys.Desktop.Rendering.SceneRenderer.FocusRingColor;
            var ring = new HashSet<(int, int)>();
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                    if (png[x, y] is var p && p.R == color.R && p.G == color.G && p.B == color.B) ring.Add((x, y));
            return ring;
        }

        var first = Ring("100:key tab");
        var second = Ring("100:key tab; 170:key tab");
        Assert.True(first.Count > 50 && second.Count > 50, $"no ring drawn ({first.Count}, {second.Count} pixels)");
        Assert.True(first.Count(second.Contains) < first.Count / 10, $"the first ring still shows after the second Tab ({first.Count(second.Contains)} of its {first.Count} pixels)");
    }
}
