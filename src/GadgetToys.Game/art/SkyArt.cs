using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// The night sky of the perspective scenes, painted for a sphere whose texture V runs from the south
/// pole (0) to the north pole (1): a star field for the rings above the horizon band and the band
/// itself. Both share one sky colour by latitude, so the seam between them does not show.
/// </summary>
internal static class SkyArt
{
    /// <summary>Where the star field takes over from the horizon band, in degrees of latitude.</summary>
    public const float SplitDegrees = 6f;

    private static readonly Color Zenith = Colors.Hex(0x03040B);
    private static readonly Color Low = Colors.Hex(0x0B1430);
    private static readonly Color Glow = Colors.Hex(0x2A3F7A);
    private static readonly Color Rim = Colors.Hex(0x5A4A9A);
    private static readonly Color Ground = Colors.Hex(0x020204);

    /// <summary>The star field: an equirectangular picture, 2048 × 1024, stars and a faint nebula above the band.</summary>
    public static Texture2D StarField()
    {
        // Seen through a 52-degree lens a degree of sky spans about 18 screen pixels: at this size a star
        // is a sharp point, not a blur.
        const int w = 2048, h = 1024;
        var px = new Vector3[w * h];
        // Rows are independent: painted on all cores, as the scene's other pictures are.
        Parallel.For(0, h, y =>
        {
            float latitude = Latitude(y, h);
            var sky = Sky(latitude);
            float fade = Colors.SmoothStep(SplitDegrees, SplitDegrees + 10f, latitude);
            for (int x = 0; x < w; x++)
            {
                // Wraps round: the noise is sampled on a circle so the picture's left and right edges meet.
                float a = 2f * MathF.PI * x / w;
                float cloud = Noise.Fbm(8f + 5f * MathF.Cos(a), 8f + 5f * MathF.Sin(a) + y / 80f, 4, 31);
                float nebula = Colors.SmoothStep(0.52f, 0.8f, cloud) * fade * 0.35f;
                var tint = Color.Lerp(Colors.Hex(0x4A2C7A), Colors.Hex(0x1F5A7A), Noise.Value(x / 180f, y / 120f, 5));
                px[y * w + x] = new Vector3(sky.R + tint.R * nebula, sky.G + tint.G * nebula, sky.B + tint.B * nebula);
            }
        });
        var random = new Random(20261224);
        for (int i = 0; i < 3800; i++)
        {
            // Even over the sphere: the sine of the latitude is uniform.
            float latitude = MathF.Asin(random.NextSingle()) * Angles.Rad2Deg;
            if (latitude < SplitDegrees + 2f) continue;
            float cx = random.NextSingle() * w, cy = (90f - latitude) / 180f * h;
            float bright = MathF.Pow(random.NextSingle(), 3.2f) * 1.6f + 0.12f;
            float size = 0.5f + bright * 0.45f;
            var hue = random.NextSingle() switch { < 0.2f => new Vector3(0.75f, 0.85f, 1f), < 0.3f => new Vector3(1f, 0.86f, 0.7f), _ => Vector3.One };
            // Near the pole a degree of longitude is narrower: the dot is drawn wider to stay round.
            float stretch = 1f / MathF.Max(0.25f, MathF.Cos(latitude * Angles.Deg2Rad));
            Dot(px, w, h, cx, cy, size * stretch, size, hue * bright * Colors.SmoothStep(SplitDegrees + 2f, SplitDegrees + 12f, latitude));
        }
        return ToTexture(px, w, h, "StarField");
    }

    /// <summary>The horizon band: a column of the sky's colour with the glow along the horizon, 4 × 256.</summary>
    public static Texture2D HorizonBand()
    {
        const int w = 4, h = 256;
        var px = new Vector3[w * h];
        for (int y = 0; y < h; y++)
        {
            var c = Sky(Latitude(y, h));
            for (int x = 0; x < w; x++) px[y * w + x] = new Vector3(c.R, c.G, c.B);
        }
        return ToTexture(px, w, h, "HorizonBand");
    }

    /// <summary>The floor: dark slate, a little lighter towards the middle, with a faint ring every unit of its 24-unit radius.</summary>
    public static Texture2D Floor()
    {
        const int size = 512;
        var px = new Vector3[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
            var q = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f) / (size / 2f);
            float r = q.Length();
            float ring = MathF.Abs(r * 24f - MathF.Round(r * 24f));
            float line = Colors.SmoothStep(0.09f, 0.0f, ring) * 0.05f * (1f - r);
            float v = 0.1f + 0.08f * (1f - Colors.SmoothStep(0f, 1f, r)) + 0.03f * Noise.Fbm(x / 18f, y / 18f, 3, 9);
                px[y * size + x] = new Vector3(v * 0.85f + line, v * 0.9f + line, v + line * 1.4f);
            }
        });
        return ToTexture(px, size, size, "Floor");
    }

    // Latitude in degrees of a pixel row; row 0 (the picture's top) is the north pole.
    private static float Latitude(int y, int h) => 90f - (y + 0.5f) / h * 180f;

    private static Color Sky(float latitude)
    {
        if (latitude < 0f) return Color.Lerp(Glow, Ground, Colors.SmoothStep(0f, -12f, latitude));
        var c = Color.Lerp(Low, Zenith, Colors.SmoothStep(0f, 70f, latitude));
        float glow = MathF.Exp(-latitude * latitude / (2f * 4f * 4f));
        float rim = MathF.Exp(-latitude * latitude / (2f * 1.2f * 1.2f));
        return Color.Lerp(Color.Lerp(c, Glow, glow), Rim, rim * 0.6f);
    }

    private static void Dot(Vector3[] px, int w, int h, float cx, float cy, float rx, float ry, Vector3 color)
    {
        int x0 = (int)MathF.Floor(cx - 3f * rx), x1 = (int)MathF.Ceiling(cx + 3f * rx);
        int y0 = Math.Max(0, (int)MathF.Floor(cy - 3f * ry)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(cy + 3f * ry));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            float k = MathF.Exp(-(dx * dx + dy * dy) * 0.9f);
            int wx = ((x % w) + w) % w;
            px[y * w + wx] += color * k;
        }
    }

    private static Texture2D ToTexture(Vector3[] px, int w, int h, string name)
    {
        var texture = new Texture2D(w, h, name);
        for (int i = 0; i < px.Length; i++)
        {
            var p = Vector3.Clamp(px[i], Vector3.Zero, Vector3.One) * 255f;
            texture.Pixels[i] = new Color32((byte)(p.X + 0.5f), (byte)(p.Y + 0.5f), (byte)(p.Z + 0.5f), 255);
        }
        return texture;
    }
}
