using System.Globalization;
using System.Text;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// A first run in the real window through consent and the networks to the main menu, on to the
/// light saber, whose battery is held empty and refilled by watching the rewarded advert. The
/// networks follow the frames under --fixed-step, so the run is the same every time.
/// </summary>
public sealed class AdvertRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-ads-").FullName;

    public AdvertRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Phone pixels of a 270 x 480 screen: the advert's close button, the menu's light saber button,
    // the first (unlocked) saber on its selection screen, the saber (and, over it, the popup's refill button).
    private const string Close = "248 36", SaberButton = "135 205", FirstSaber = "41 165", OnSaber = "135 280";

    private static string Script(int endFrame)
    {
        var s = new StringBuilder();
        // The app-open advert comes up over the splash; one of these taps closes it. They end before
        // the menu, whose settings button sits under the same spot.
        for (int f = 100; f <= 290; f += 10) s.Append(CultureInfo.InvariantCulture, $"{f}:down {Close}; {f + 2}:up; ");
        // Menu (from frame 364), saber selection, the first saber; the loading screen's interstitial is
        // closed, and the saber scene opens at frame 762.
        s.Append($"395:down {SaberButton}; 397:up; 595:down {FirstSaber}; 597:up; 690:down {Close}; 692:up; 700:down {Close}; 702:up; ");
        // Thirty seconds of holding empty the battery; then refill, watch the advert to its reward, close it.
        s.Append($"800:down {OnSaber}; 2720:up; 2740:down {OnSaber}; 2743:up; 3080:down {Close}; 3083:up; ");
        if (endFrame > 3100) s.Append($"3100:down {OnSaber}");
        return s.ToString();
    }

    private (GameRun Run, PngImage Shot) Play(int frames)
    {
        string data = Path.Combine(_dir, "data" + frames.ToString(CultureInfo.InvariantCulture));
        string shot = Path.Combine(_dir, $"ads{frames}.png");
        // Some 3,000 frames with two runs side by side: past a minute on a busy machine.
        var run = GameProcess.Run(_display.Display, new Dictionary<string, string>(), [], TimeSpan.FromMinutes(3), "--consent", "accept", "--fixed-step", "--seed", "1", "--size", "270x480",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--input", Script(frames), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Output);
        return (run, PngImage.Load(shot));
    }

    private static double Brightness(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b, _) = png[x, y];
            sum += (r + g + b) / 3.0;
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    private static double Blueness(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, _, b, _) = png[x, y];
            sum += b - r;
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    [WindowFact]
    public void Consent_accepted_leads_to_the_menu_and_an_empty_battery_is_refilled_by_the_rewarded_advert()
    {
        var popupRun = Task.Run(() => Play(2730));
        var (run, lit) = Play(3160);
        var (_, popup) = popupRun.GetAwaiter().GetResult();

        Assert.Contains("Scene 2 \"Main menu\" loaded", run.Output);
        Assert.Contains("Scene 6 \"Light saber\" loaded", run.Output);
        int opened = run.Output.IndexOf("Rewarded opened.", StringComparison.Ordinal);
        Assert.True(opened > 0 && run.Output.IndexOf("Rewarded ad full screen content closed.", opened, StringComparison.Ordinal) > opened, run.Output);

        // The popup's blue refill button over the saber; gone after the refill.
        double withPopup = Blueness(popup, 116, 274, 124, 286), without = Blueness(lit, 116, 274, 124, 286);
        Assert.True(withPopup > 90 && without < 50, $"refill button blueness {withPopup:0}, after the refill {without:0}");
        // The refilled battery lets the next press ignite the blade.
        double blade = Brightness(lit, 131, 100, 139, 220);
        Assert.True(blade > 150, $"blade {blade:0}");
    }
}
