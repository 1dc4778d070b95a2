using System.Globalization;
using System.Numerics;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Toys;
using GadgetToys.Game.Toys;
using Xunit.Abstractions;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>
/// The colour wheel's ring as the window draws it, through its real shader, against the C# port of
/// that shader which the wheel's other tests trust: a shader edit that the port did not follow shows
/// here. The same scene built without a window, with the same seed and screen, gives the wheel's
/// properties (its random starting angle included) and where the ring lies on screen.
/// </summary>
public sealed class ColorWheelRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private const int Width = 540, Height = 960, Seed = 2;
    // The framebuffer holds 8 bits a channel; the GPU rounds its own way.
    private const int Tolerance = 3;

    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-wheel-").FullName;

    public ColorWheelRunTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_ring_on_screen_shows_the_segment_colours_the_shader_port_predicts()
    {
        var ring = RingAsBuilt();
        string shot = Path.Combine(_dir, "wheel.png");
        var run = GameProcess.Run(_display.Display, "--scene", SceneTable.LightSaber.ToString(CultureInfo.InvariantCulture), "--frames", "60",
            "--fixed-step", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--data-dir", _dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Load(shot);

        var texture = ring.Texture;
        var centre = (ring.TopLeft + ring.BottomRight) * 0.5f;
        var size = ring.BottomRight - ring.TopLeft;
        var colours = new HashSet<(int, int, int)>();
        var wrong = new List<string>();
        int compared = 0;
        for (int step = 0; step < 120; step++)
        {
            // The middle of the band, as a window pixel whose centre is where the fragment is shaded.
            float angle = step * MathF.Tau / 120f;
            var aim = centre + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * (size * 0.5f * ring.BandMiddle);
            int x = (int)aim.X, y = (int)aim.Y;
            var pixelCentre = new Vector2(x + 0.5f, y + 0.5f);
            if (ring.Picker.Contains(pixelCentre)) continue;
            var uv = (pixelCentre - ring.TopLeft) / size;
            // Only where the texture is plain white under the whole bilinear footprint.
            if (!WhiteAround(texture, uv)) continue;
            var c = ColorWheelShaderPort.SegmentColor(uv, ring.Material) * ring.Tint;
            var expected = (Byte(c.R), Byte(c.G), Byte(c.B));
            var (r, g, b, _) = png[x, y];
            compared++;
            colours.Add(expected);
            if (Math.Abs(r - expected.Item1) > Tolerance || Math.Abs(g - expected.Item2) > Tolerance || Math.Abs(b - expected.Item3) > Tolerance)
                wrong.Add($"({x}, {y}) at {angle * 180f / MathF.PI:0} degrees: drawn ({r}, {g}, {b}), port {expected}");
        }

        _output.WriteLine($"starting angle {ring.Material.GetFloat("_StartingAngle")}: {compared} points compared, {colours.Count} segment colours");
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {compared} points differ (starting angle {ring.Material.GetFloat("_StartingAngle")}):\n{string.Join('\n', wrong)}");
        // Most of the ring was compared, over most of the half-cycle it shows.
        Assert.True(compared >= 100, $"only {compared} points compared");
        Assert.True(colours.Count >= 10, $"only {colours.Count} segment colours seen");
    }

    private sealed record Ring(Material Material, Color Tint, Texture2D Texture, Vector2 TopLeft, Vector2 BottomRight, float BandMiddle, ScreenBox Picker);

    // A rectangle in window pixels, y down.
    private readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
    {
        public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    private static Ring RingAsBuilt()
    {
        var platform = new HeadlessPlatform { ScreenWidth = Width, ScreenHeight = Height };
        var runtime = new Runtime(new RuntimeOptions { Platform = platform, Preferences = new MemoryPreferences(), RandomSeed = Seed });
        GameApp.Install(runtime);
        runtime.Scenes.Load(SceneTable.LightSaber);
        runtime.Step(1f / 60f);
        var errors = runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
        Assert.True(errors.Length == 0, string.Join('\n', errors));

        var wheel = runtime.FindObjectOfType<ColorPaletteController>()!;
        var sprite = runtime.FindObjectsOfType<SpriteRenderer>().Single(r => r.GameObject.Name == "ColorWheelRing");
        var camera = Camera.FindMain(runtime)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(sprite.GetWorldCorners(corners));
        // Bottom-left and top-right corners, from the camera's screen (y up) to the window's pixels (y down).
        var bl = camera.WorldToScreenPoint(new Vector3(corners[0], 0f));
        var tr = camera.WorldToScreenPoint(new Vector3(corners[2], 0f));
        var picker = wheel.picker.ScreenRect;
        var texture = sprite.Sprite!.Texture;
        runtime.Shutdown();
        return new Ring(wheel.colorWheelMat, sprite.Color, texture,
            new Vector2(bl.X, Height - tr.Y), new Vector2(tr.X, Height - bl.Y), BandMiddle(texture),
            new ScreenBox(new Vector2(picker.X, Height - (picker.Y + picker.Height)), new Vector2(picker.X + picker.Width, Height - picker.Y)));
    }

    // The middle of the ring's opaque band along the texture's middle row, as a share of the half width.
    private static float BandMiddle(Texture2D texture)
    {
        int y = texture.Height / 2, first = -1, last = -1;
        for (int x = texture.Width / 2; x < texture.Width; x++)
        {
            if (texture.Pixels[y * texture.Width + x].A < 255) continue;
            if (first < 0) first = x;
            last = x;
        }
        Assert.True(first > 0, "the ring's texture has no opaque band");
        return ((first + last + 1) * 0.5f - texture.Width * 0.5f) / (texture.Width * 0.5f);
    }

    private static bool WhiteAround(Texture2D texture, Vector2 uv)
    {
        int cx = (int)MathF.Floor(uv.X * texture.Width), cy = (int)MathF.Floor(uv.Y * texture.Height);
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = cx + dx, y = cy + dy;
            if ((uint)x >= (uint)texture.Width || (uint)y >= (uint)texture.Height) return false;
            if (texture.Pixels[y * texture.Width + x] is not { R: 255, G: 255, B: 255, A: 255 }) return false;
        }
        return true;
    }

    private static int Byte(float v) => Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
