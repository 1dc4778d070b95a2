using System.Globalization;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The host's frame order, seen in the window's pictures: a frame's input reaches that frame's update,
/// which is drawn in the same frame; a scene load asked for in a frame happens at its end, after the
/// frame was drawn, so the new scene shows from the next frame on.
/// </summary>
public sealed class FrameOrderRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-frame-order-").FullName;

    public FrameOrderRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shoot(string name, int scene, int frames, string? input = null)
    {
        string shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", "2", "--screenshot", shot, "--data-dir", Path.Combine(_dir, name) };
        if (input is not null) args.AddRange(["--input", input]);
        var run = GameProcess.Run(_display.Display, args.ToArray());
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(shot);
    }

    private static int PixelsThatDiffer(PngImage a, PngImage b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
            if (a[x, y] != b[x, y]) n++;
        return n;
    }

    [WindowFact]
    public void A_key_pressed_in_a_frame_is_drawn_in_that_frame()
    {
        // The effects browser steps to its next effect on D; the label and the pedestal change at once.
        var none = Shoot("no-key", 9, 20);
        var now = Shoot("key-now", 9, 20, "20:key d");
        var later = Shoot("key-later", 9, 20, "21:key d");

        Assert.True(PixelsThatDiffer(none, now) > 1000, "the key of the last frame is not in its picture");
        Assert.Equal(0, PixelsThatDiffer(none, later));
    }

    [WindowFact]
    public void A_scene_load_happens_after_the_frame_that_asked_for_it_was_drawn()
    {
        // The loading screen asks for its target (here the splash) in its 152nd frame.
        var asking = Shoot("asking", 1, 152);
        var next = Shoot("next", 1, 153);
        var splash = Shoot("splash", 0, 1);

        // The frame that asked still shows the loading screen, its bar full; the next is the splash's first.
        Assert.True(PixelsThatDiffer(asking, next) > 10000, "the frame that asked for the load already shows the new scene");
        var barEnd = asking[430, 690];
        Assert.True(barEnd.B > 180 && barEnd.R < 120, $"the bar's right end is {barEnd}, not the full bar's blue");
        Assert.Equal(0, PixelsThatDiffer(next, splash));
    }
}
