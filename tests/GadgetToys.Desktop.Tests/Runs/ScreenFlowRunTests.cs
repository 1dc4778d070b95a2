using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The app's screens in the real window, walked with a scripted pointer from a plain start: splash,
/// main menu, a selection screen, the loading screen and the gadget scene.
/// </summary>
public sealed class ScreenFlowRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    // Phone pixels (540 x 960) of the buttons the walk taps.
    private const string SaberPlayButton = "270 410";
    private const string SaberItem5 = "82 660";
    private const string ExitButton = "420 830";
    private const string PrivacyButton = "270 830";
    private const string PolicyLink = "270 535";
    // The app-open advert comes up over the splash and is closed by one of these taps on its close
    // button; the game is paused while it shows, so the splash hands over at frame 375 instead of
    // after its 300 frames (5 s at the fixed step). Each button acts 0.3 s after its tap and each
    // loading screen takes 152 frames.
    private static readonly string CloseAppOpenAdvert = string.Concat(
        Enumerable.Range(0, 20).Select(i => FormattableString.Invariant($"{100 + 10 * i}:down 497 72; {102 + 10 * i}:up; ")));
    private const int MenuFrame = 395, SelectionFrame = 595, GadgetShownFrame = 860;

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-flow-").FullName;

    public ScreenFlowRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (GameRun Run, string DataDir, PngImage? Shot) Play(string name, string? input, int frames, params string[] more)
    {
        string data = Path.Combine(_dir, name);
        string shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--seed", "2", "--data-dir", data, "--screenshot", shot,
            // No consent form in the way of the walk.
            "--consent", "not-required" };
        if (input is not null) args.AddRange(["--input", input]);
        args.AddRange(more);
        var run = GameProcess.Run(_display.Display, args.ToArray());
        return (run, data, File.Exists(shot) ? PngImage.Load(shot) : null);
    }

    private void SeedPrefs(string name, string json)
    {
        string data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), json);
    }

    // Mean absolute difference of two screenshots over the hilt's box.
    private static double Difference(PngImage a, PngImage b)
    {
        double sum = 0;
        int n = 0;
        for (int y = 515; y < 735; y++)
        for (int x = 235; x < 305; x++)
        {
            var (r1, g1, b1, _) = a[x, y];
            var (r2, g2, b2, _) = b[x, y];
            sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            n++;
        }
        return sum / (3.0 * n);
    }

    [WindowFact]
    public void From_a_plain_start_the_mouse_reaches_the_saber_chosen_on_its_selection_screen()
    {
        var (run, data, walked) = Play("walk", CloseAppOpenAdvert + $"{MenuFrame}:down {SaberPlayButton}; {MenuFrame + 2}:up; {SelectionFrame}:down {SaberItem5}; {SelectionFrame + 2}:up; " +
            // The loading screen's interstitial, closed; the second tap lands on the loading screen, which has nothing there.
            "690:down 497 72; 692:up; 700:down 497 72; 702:up",
            GadgetShownFrame);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"SaberSelected\": 5", prefs, StringComparison.Ordinal);
        Assert.Contains("\"locks1\": \"locked\"", prefs, StringComparison.Ordinal);

        // The same scene opened directly with item 5 stored looks the same where the hilt stands; with item 1 it does not.
        SeedPrefs("five", """{ "int": { "SaberSelected": 5 }, "float": {}, "string": {} }""");
        SeedPrefs("one", """{ "int": { "SaberSelected": 1 }, "float": {}, "string": {} }""");
        var (runFive, _, shotFive) = Play("five", null, 30, "--scene", "6");
        var (runOne, _, shotOne) = Play("one", null, 30, "--scene", "6");
        Assert.True(runFive.ExitCode == 0 && runOne.ExitCode == 0, runFive + "\n" + runOne);
        double same = Difference(walked!, shotFive!), other = Difference(walked!, shotOne!);
        Assert.True(same < 4, $"walked vs item 5: {same:0.0}");
        Assert.True(other > same + 10, $"walked vs item 1: {other:0.0}, vs item 5: {same:0.0}");
    }

    [WindowFact]
    public void The_menus_exit_button_ends_the_app_with_its_preferences_saved()
    {
        var (run, data, _) = Play("exit", CloseAppOpenAdvert + $"{MenuFrame}:down {ExitButton}; {MenuFrame + 2}:up", 2000, "--stats");
        Assert.True(run.ExitCode == 0, run.ToString());
        // Ended by the button, 0.3 s after the tap, long before the frame limit.
        var stats = System.Text.RegularExpressions.Regex.Match(run.Output, @"Stats: (\d+) frames");
        Assert.True(stats.Success, run.ToString());
        Assert.InRange(int.Parse(stats.Groups[1].Value, CultureInfo.InvariantCulture), MenuFrame + 18, MenuFrame + 24);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        Assert.Contains("\"first_term_policy\": 0", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_policy_link_is_shown_on_the_phone_for_a_moment_and_logged_not_launched()
    {
        string taps = $"10:down {PrivacyButton}; 12:up; 40:down {PolicyLink}; 42:up";
        var (shown, _, during) = Play("link", taps, 80, "--scene", "2");
        var (_, _, after) = Play("link-later", taps, 43 + 60 * 3, "--scene", "2");
        Assert.True(shown.ExitCode == 0, shown.ToString());
        Assert.Contains("[info] Opening https://", shown.Output, StringComparison.Ordinal);
        Assert.True(RimPixels(during!) > 100, $"toast rim pixels while shown: {RimPixels(during!)}");
        Assert.True(RimPixels(after!) < 10, $"toast rim pixels later: {RimPixels(after!)}");
    }

    // Pixels of the toast's light blue rim in the strip under the status bar, where the phone's messages show.
    private static int RimPixels(PngImage png)
    {
        int n = 0;
        for (int y = 24; y < 80; y++)
        for (int x = 0; x < png.Width; x++)
        {
            var (r, g, b, _) = png[x, y];
            if (Math.Abs(r - 120) < 30 && Math.Abs(g - 200) < 30 && b > 225) n++;
        }
        return n;
    }
}
