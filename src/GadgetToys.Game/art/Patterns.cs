using System.Numerics;

namespace GadgetToys.Game.Art;

/// <summary>Repeating surface patterns as pure functions of the pixel position.</summary>
internal static class Patterns
{
    private const float Sqrt3 = 1.7320508f;

    /// <summary>Distance in pixels from <paramref name="p"/> to the nearest border of a hexagon grid of the given cell width (positive inside a cell).</summary>
    public static float Hex(Vector2 p, float cell)
    {
        var q = p / cell;
        var s = new Vector2(1f, Sqrt3);
        var a = new Vector2(MathF.Floor(q.X / s.X) + 0.5f, MathF.Floor(q.Y / s.Y) + 0.5f);
        var b = new Vector2(MathF.Floor((q.X - 0.5f) / s.X) + 0.5f, MathF.Floor((q.Y - 1f) / s.Y) + 0.5f);
        var ha = q - a * s;
        var hb = q - (b + new Vector2(0.5f, 0.5f)) * s;
        var h = ha.LengthSquared() < hb.LengthSquared() ? ha : hb;
        h = Vector2.Abs(h);
        float d = MathF.Max(h.X * 0.5f + h.Y * (Sqrt3 * 0.5f), h.X);
        return (0.5f - d) * cell;
    }

    /// <summary>Which of four camouflage layers (0..3) covers <paramref name="p"/>; blobs are about <paramref name="size"/> pixels.</summary>
    public static int Camo(Vector2 p, float size, int seed)
    {
        float x = p.X / size, y = p.Y / size;
        float warp = Noise.Value(x * 2.3f, y * 2.3f, seed + 3) * 0.6f;
        int layer = 0;
        if (Noise.Value(x + warp, y * 1.2f, seed) > 0.55f) layer = 1;
        if (Noise.Value(x * 1.3f + 5f, y * 1.1f - warp, seed + 1) > 0.62f) layer = 2;
        if (Noise.Value(x * 1.7f - 3f + warp, y * 1.6f, seed + 2) > 0.7f) layer = 3;
        return layer;
    }

    /// <summary>A triangle wave in [0, 1]: 0 on the lines spaced <paramref name="pitch"/> apart, 1 half way between.</summary>
    public static float Lines(float v, float pitch)
    {
        float f = v / pitch;
        return MathF.Abs(f - MathF.Floor(f) - 0.5f) * 2f;
    }
}
