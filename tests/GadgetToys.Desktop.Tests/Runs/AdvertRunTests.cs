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
    // the saber (and, over it, the popup's refill button).
    private const string Close = "248 36", SaberButton = "135 165", OnSaber = "135 280";

    private static string Script(int endFrame)
    {
        var s = new StringBuilder();
        // The app-open advert comes up about 3 s after consent; it is closed within a third of a second.
        for (int f = 60; f <= 440; f += 20) s.Append(CultureInfo.InvariantCulture, $"{f}:down {Close}; {f + 2}:up; ");
        s.Append($"450:down {SaberButton}; 453:up; ");
        // Thirty seconds of holding empty the battery; then refill, watch the advert to its reward, close it.
        s.Append($"480:down {OnSaber}; 2400:up; 2420:down {OnSaber}; 2423:up; 2760:down {Close}; 2763:up; ");
        if (endFrame > 2780) s.Append($"2780:down {OnSaber}");
        return s.ToString();
    }

    private (GameRun Run, PngImage Shot) Play(int frames)
    {
        string data = Path.Combine(_dir, "data" + frames.ToString(CultureInfo.InvariantCulture));
        string shot = Path.Combine(_dir, $"ads{frames}.png");
        var run = GameProcess.Run(_display.Display, "--consent", "accept", "--fixed-step", "--seed", "1", "--size", "270x480",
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
        var popupRun = Task.Run(() => Play(2410));
        var (run, lit) = Play(2840);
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
