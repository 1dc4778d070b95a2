using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The gadget scenes' pictures, pixel for pixel, against screenshots kept from before the renderer
/// was made quicker (Pictures/): a faster path that draws the same thing passes, one that drops a
/// glow, shifts a layer or blends a background differently does not. The old pictures' anti-aliased
/// edges were a little darker (the letterbox showed through the picture's partial alpha there), so
/// edges may differ somewhat; a dropped or moved part differs a lot, over hundreds of pixels. Each
/// picture is taken twice: with the native paths that make drawing cheaper (and the test checks that
/// they ran), and in a portable run without any, which must look the same.
/// </summary>
public sealed class PictureRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    // Pixels whose largest channel difference exceeds a threshold, and how many of them may.
    private static readonly (int Threshold, double Share)[] Limits = [(12, 0.005), (48, 0.0005)];

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-pictures-").FullName;

    public PictureRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<int, int, string, bool> Scenes => new()
    {
        { 6, 70, "10:down 270 560", false },
        { 7, 40, "10:down 270 700", false },
        { 8, 90, LighterDrag.Opened(), false },
        { 6, 70, "10:down 270 560", true },
        { 7, 40, "10:down 270 700", true },
        { 8, 90, LighterDrag.Opened(), true },
    };

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void A_held_gadget_looks_as_it_did(int scene, int frames, string input, bool portable)
    {
        string shot = Path.Combine(_dir, $"scene{scene}.png");
        var environment = new Dictionary<string, string>();
        if (portable) environment["GADGET_TOYS_PORTABLE"] = "1";
        var run = GameProcess.Run(_display.Display, environment, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", "2", "--input", input, "--screenshot", shot, "--data-dir", _dir, "--stats");
        Assert.True(run.ExitCode == 0, run.ToString());
        var paths = run.Output.Split('\n').Single(l => l.StartsWith("[info] Native paths: ", StringComparison.Ordinal)).TrimEnd();
        if (portable) Assert.Equal("[info] Native paths: none", paths);
        else
            // The pinned raylib build has every one of them; a raylib update that loses one fails here.
            foreach (var path in new[] { "button-events", "blue-first-upload", "window-blit", "x-errors", "durable-files", "folder-lock", "work-area" })
                Assert.Contains(path, paths);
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
