using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The effects browser in the real window: the camera stands inside the sky dome, which shows only
/// because the dome was turned inside out (its outside faces are culled), and D steps to the next
/// effect, which changes the label and the picture.
/// </summary>
public sealed class EffectsSceneRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-effects-").FullName;

    public EffectsSceneRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shoot(string input)
    {
        string shot = Path.Combine(_dir, $"effects-{input.Length}.png");
        var args = new List<string> { "--scene", "9", "--frames", "45", "--fixed-step", "--seed", "2", "--screenshot", shot, "--data-dir", _dir };
        if (input.Length > 0) args.AddRange(["--input", input]);
        var run = GameProcess.Run(_display.Display, args.ToArray());
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        return PngImage.Load(shot);
    }

    // Mean of each channel over a box, and the brightest pixel's brightness.
    private static (double R, double G, double B, int Peak) Measure(PngImage png, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int peak = 0, n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = png[x, y];
            r += p.R; g += p.G; b += p.B;
            peak = Math.Max(peak, (p.R + p.G + p.B) / 3);
            n++;
        }
        return (r / n, g / n, b / n, peak);
    }

    private static double Difference(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (p, q) = (a[x, y], b[x, y]);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        return sum / (3.0 * (x1 - x0) * (y1 - y0));
    }

    [WindowFact]
    public void The_sky_is_seen_from_inside_and_D_changes_the_label_and_the_effect()
    {
        var first = Shoot("");
        var next = Shoot("20:key d");

        // Upper sky, below the label: the dome's night blue with stars, not the camera's near-black clear colour.
        var sky = Measure(first, 20, 140, 520, 380);
        Assert.True(sky.B > 20 && sky.B > sky.R + 8, string.Create(CultureInfo.InvariantCulture, $"sky mean {sky.R:0},{sky.G:0},{sky.B:0}"));
        Assert.True(sky.Peak > 150, $"brightest star {sky.Peak}");
        // Lower down towards the horizon the band's glow is lighter than the zenith.
        var low = Measure(first, 20, 440, 120, 500);
        Assert.True(low.B > sky.B, string.Create(CultureInfo.InvariantCulture, $"horizon {low.B:0} against sky {sky.B:0}"));

        // The label's second line names another effect, and the effect on the pedestal is another.
        double label = Difference(first, next, 40, 206, 480, 236);
        double effect = Difference(first, next, 140, 300, 400, 620);
        Assert.True(label > 4, string.Create(CultureInfo.InvariantCulture, $"label change {label:0.0}"));
        Assert.True(effect > 6, string.Create(CultureInfo.InvariantCulture, $"effect change {effect:0.0}"));
        Assert.True(Difference(first, next, 40, 172, 480, 202) < 1, "the topic line stays");
    }
}
