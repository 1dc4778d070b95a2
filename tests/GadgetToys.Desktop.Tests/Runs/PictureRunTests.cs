using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The gadget scenes' pictures, pixel for pixel, against screenshots kept from before the renderer
/// was made quicker (Pictures/): a faster path that draws the same thing passes, one that drops a
/// glow, shifts a layer or blends a background differently does not. The old pictures' anti-aliased
/// edges were a little darker (the letterbox showed through the picture's partial alpha there), so
/// edges may differ somewhat; a dropped or moved part differs a lot, over hundreds of pixels.
/// </summary>
public sealed class PictureRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    // Pixels whose largest channel difference exceeds a threshold, and how many of them may.
    private static readonly (int Threshold, double Share)[] Limits = [(12, 0.005), (48, 0.0005)];

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-pictures-").FullName;

    public PictureRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<int, int, string> Scenes => new()
    {
        { 6, 70, "10:down 270 560" },
        { 7, 40, "10:down 270 700" },
        { 8, 90, LighterDrag.Opened() },
    };

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_held_gadget_looks_as_it_did(int scene, int frames, string input)
    {
        string shot = Path.Combine(_dir, $"scene{scene}.png");
        var run = GameProcess.Run(_display.Display, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", "2", "--input", input, "--screenshot", shot, "--data-dir", _dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var now = PngImage.Load(shot);
        var before = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Runs", "Pictures", $"scene{scene}.png"));
        Assert.Equal((before.Width, before.Height), (now.Width, now.Height));

        foreach (var (threshold, share) in Limits)
        {
            int changed = 0, firstX = 0, firstY = 0;
            for (int y = 0; y < now.Height; y++)
            for (int x = 0; x < now.Width; x++)
            {
                var (r0, g0, b0, _) = before[x, y];
                var (r1, g1, b1, _) = now[x, y];
                if (Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) <= threshold) continue;
                if (changed++ == 0) (firstX, firstY) = (x, y);
            }
            Assert.True(changed <= share * now.Width * now.Height,
                $"{changed} pixels differ by more than {threshold}, the first at ({firstX}, {firstY}): {before[firstX, firstY]} before, {now[firstX, firstY]} now");
        }
    }
}
