using System.Globalization;
using System.Text;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The gadgets answering the pointer in the real window, under --fixed-step with one seed: a swung
/// saber looks and sounds other than a still one while two still holds are the same to the byte, a
/// pointer sweeping past the lighter's flame moves it while a calm flame repeats itself, and every
/// hilt lights a blade of its own.
/// </summary>
public sealed class MotionRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    // Music off, so that the recording holds only the gadget; the hint already shown, so that it covers nothing.
    private const string Quiet = """{"int":{"Mus":2,"SwingHintShown":1},"string":{"Musicstatus":"off"}}""";

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-motion-").FullName;
    private int _runs;

    public MotionRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (PngImage Shot, byte[] Sound) Play(int scene, int frames, string input, string prefs = Quiet)
    {
        string run = Path.Combine(_dir, $"run{_runs++}");
        Directory.CreateDirectory(run);
        File.WriteAllText(Path.Combine(run, "prefs.json"), prefs);
        string shot = Path.Combine(run, "shot.png"), wav = Path.Combine(run, "heard.wav");
        var game = GameProcess.Run(_display.Display, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", "4", "--input", input, "--screenshot", shot, "--audio-out", wav, "--data-dir", run);
        Assert.True(game.ExitCode == 0, game.ToString());
        return (PngImage.Load(shot), File.ReadAllBytes(wav));
    }

    // Pixels of a box that differ by more than a few levels in some channel.
    private static int Changed(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int changed = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r0, g0, b0, _) = a[x, y];
            var (r1, g1, b1, _) = b[x, y];
            if (Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))) > 8) changed++;
        }
        return changed;
    }

    // The pointer pressed on the saber and then swung side to side, 180 px at 2 Hz, from frame 40.
    private static string Swinging(int frames)
    {
        var script = new StringBuilder("10:down 270 560");
        for (int f = 40; f < frames; f++)
            script.Append(CultureInfo.InvariantCulture, $"; {f}:move {270 + 90 * Math.Sin(2 * Math.PI * 2 * (f - 40) / 60.0):0} 560");
        return script.ToString();
    }

    [WindowFact]
    public void A_swung_saber_looks_and_sounds_other_than_a_still_one_and_two_still_holds_are_the_same()
    {
        var still = Play(6, 100, "10:down 270 560");
        var again = Play(6, 100, "10:down 270 560");
        var swung = Play(6, 100, Swinging(100));

        Assert.Equal(0, Changed(still.Shot, again.Shot, 0, 0, still.Shot.Width, still.Shot.Height));
        Assert.Equal(still.Sound, again.Sound);
        // The blade and its glow, between the battery bar and the wheel.
        int moved = Changed(still.Shot, swung.Shot, 100, 120, 440, 720);
        Assert.True(moved > 5000, $"{moved} pixels of the blade area changed");
        Assert.Equal(still.Sound.Length, swung.Sound.Length);
        Assert.NotEqual(still.Sound, swung.Sound);
    }

    [WindowFact]
    public void A_pointer_sweeping_past_the_lit_flame_moves_it_and_a_calm_flame_repeats_itself()
    {
        string lit = LighterDrag.Opened();
        var calm = Play(8, 84, lit);
        var calmAgain = Play(8, 84, lit);
        // After the lid is open and let go, the pointer passes over the flame, not pressed.
        var sweep = new StringBuilder(lit);
        for (int k = 0; k < 12; k++) sweep.Append(CultureInfo.InvariantCulture, $"; {70 + k}:move {100 + 30 * k} 330");
        var swept = Play(8, 84, sweep.ToString());

        Assert.Equal(0, Changed(calm.Shot, calmAgain.Shot, 0, 0, calm.Shot.Width, calm.Shot.Height));
        int moved = Changed(calm.Shot, swept.Shot, 100, 120, 260, 400);
        Assert.True(moved > 1500, $"{moved} pixels of the flame changed");
    }

    [WindowFact]
    public void Every_hilt_lights_a_blade_of_its_own()
    {
        var blades = new PngImage[8];
        for (int i = 0; i < blades.Length; i++)
            blades[i] = Play(6, 70, "10:down 270 560", Quiet.Replace("{\"Mus\"", "{\"SaberSelected\":" + (i + 1).ToString(CultureInfo.InvariantCulture) + ",\"Mus\"", StringComparison.Ordinal)).Shot;

        // The blade and its glow above the emitter (the hilts differ below it, the wheel's colour is the same for all).
        for (int i = 0; i < blades.Length; i++)
        for (int j = i + 1; j < blades.Length; j++)
        {
            int differ = Changed(blades[i], blades[j], 170, 120, 370, 500);
            Assert.True(differ > 800, $"blades {i + 1} and {j + 1} differ in only {differ} pixels");
        }
    }
}
