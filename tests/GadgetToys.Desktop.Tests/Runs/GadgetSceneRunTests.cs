using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The gadget scenes in the real window, played with a scripted pointer and judged by their
/// screenshots: held, the gadget is lit where it stands; let go, it is dark again.
/// </summary>
public sealed class GadgetSceneRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-scenes-").FullName;

    public GadgetSceneRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shoot(int scene, int frames, string input)
    {
        string shot = Path.Combine(_dir, $"scene{scene}-{frames}-{input.GetHashCode():x}.png");
        // A fixed seed: the wheel's first color is drawn at random, and one of its segments is gray.
        var run = GameProcess.Run(_display.Display, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", "2", "--input", input, "--screenshot", shot, "--data-dir", _dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(shot);
    }

    // Mean brightness and mean saturation (max - min channel) over a box of the screenshot.
    private static (double Brightness, double Saturation) Measure(PngImage png, int x0, int y0, int x1, int y1)
    {
        double light = 0, chroma = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b, _) = png[x, y];
            int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            light += (r + g + b) / 3.0;
            chroma += max - min;
            n++;
        }
        return (light / n, chroma / n);
    }

    [WindowFact]
    public void The_light_saber_held_shows_a_colored_blade_and_released_it_is_gone()
    {
        var held = Shoot(6, 70, "10:down 270 560");
        var released = Shoot(6, 90, "10:down 270 560; 40:up");

        // A strip along the blade, clear of the hilt and of the battery bar.
        var lit = Measure(held, 262, 200, 278, 440);
        var dark = Measure(released, 262, 200, 278, 440);
        Assert.True(lit.Brightness > 170, $"held blade brightness {lit.Brightness:0}");
        Assert.True(lit.Brightness > dark.Brightness + 90, $"held {lit.Brightness:0}, released {dark.Brightness:0}");
        // The glow beside the core carries the wheel's color.
        var halo = Measure(held, 240, 250, 256, 420);
        Assert.True(halo.Saturation > 40, $"glow saturation {halo.Saturation:0}");
    }

    [WindowFact]
    public void The_shock_device_held_crackles_with_light_at_its_prongs_and_released_it_is_dark()
    {
        var held = Shoot(7, 40, "10:down 270 700");
        var released = Shoot(7, 70, "10:down 270 700; 40:up");

        var lit = Measure(held, 200, 200, 340, 420);
        var dark = Measure(released, 200, 200, 340, 420);
        Assert.True(lit.Brightness > dark.Brightness + 15, $"held {lit.Brightness:0}, released {dark.Brightness:0}");
    }

    [WindowFact]
    public void A_lighter_turned_open_by_a_real_drag_burns_and_a_shut_one_does_not()
    {
        var lit = Shoot(8, 90, LighterDrag.Opened());
        var shut = Shoot(8, 90, "");

        var flame = Measure(lit, 150, 260, 190, 380);
        var none = Measure(shut, 150, 260, 190, 380);
        Assert.True(flame.Brightness > 150, $"flame brightness {flame.Brightness:0}");
        Assert.True(flame.Brightness > none.Brightness + 80, $"lit {flame.Brightness:0}, shut {none.Brightness:0}");
    }
}
