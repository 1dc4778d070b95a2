using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>What the pointer shows without pressing, in the real window.</summary>
public sealed class HoverRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-hover-").FullName;

    public HoverRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_card_lights_up_under_the_pointer_on_a_screen_where_nothing_else_moves()
    {
        // The selection screen stands still long before frame 200, so it is shown from a kept
        // picture of its layers by then: the highlight has to reach the screen all the same.
        PngImage Shot(string name, int x, int y)
        {
            string shot = Path.Combine(_dir, name + ".png");
            var run = GameProcess.Run(_display.Display, "--scene", "3", "--consent", "refuse", "--fixed-step", "--seed", "3", "--frames", "240",
                "--data-dir", Path.Combine(_dir, "data"), "--input", $"200:move {x} {y}", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());
            return PngImage.Load(shot);
        }

        var onCard = Shot("card", 82, 330);
        var onSky = Shot("sky", 270, 900);
        int lit = 0;
        for (int y = 200; y < 460; y++)
            for (int x = 30; x < 135; x++)
                if (onCard[x, y] != onSky[x, y]) lit++;
        Assert.True(lit > 500, $"the card under the pointer looks the same as with the pointer away ({lit} pixels differ)");
    }
}
