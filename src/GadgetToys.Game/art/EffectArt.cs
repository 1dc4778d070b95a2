using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Particle and glow textures, white or greyscale so that they take any tint. 128 pixels per unit,
/// pivot at the centre. Alpha reaches zero at the texture edges.
/// </summary>
public static class EffectArt
{
    /// <summary>Pixels per world unit of the effect sprites.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>A round gaussian dot, 64 px (0.5 units).</summary>
    public static Sprite SoftDot()
    {
        var c = new ArtCanvas(64, 64);
        c.Shade(p =>
        {
            float r = Vector2.Distance(p, new Vector2(32f, 32f));
            return Colors.WhiteA(MathF.Exp(-r * r / (2f * 9.5f * 9.5f)) * Edge(r, 32f));
        });
        return c.ToSprite("SoftDot", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A thin bright streak along the X axis, 64 x 16 px (0.5 x 0.125 units), for sparks stretched along their motion.</summary>
    public static Sprite Spark()
    {
        var c = new ArtCanvas(64, 16);
        c.Shade(p =>
        {
            float x = p.X - 32f, y = p.Y - 8f;
            float a = MathF.Exp(-y * y / (2f * 1.6f * 1.6f)) * MathF.Exp(-x * x / (2f * 13f * 13f));
            a += 0.35f * MathF.Exp(-y * y / (2f * 3.5f * 3.5f)) * MathF.Exp(-x * x / (2f * 7f * 7f));
            return Colors.WhiteA(MathF.Min(a, 1f) * Edge(MathF.Abs(x), 32f) * Edge(MathF.Abs(y), 8f));
        });
        return c.ToSprite("Spark", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A soft teardrop pointing up, white in the middle and pale yellow at the rim, 64 x 96 px (0.5 x 0.75 units).</summary>
    public static Sprite FlamePuff()
    {
        var c = new ArtCanvas(64, 96);
        var drop = Shape.Cone(new(32f, 64f), new(32f, 14f), 19f, 3f);
        var rim = Colors.Hex(0xFFD870);
        c.Shade(p =>
        {
            float d = drop.Distance(p);
            float inner = Math.Clamp(-d / 16f, 0f, 1f);
            float a = d > 0f ? MathF.Exp(-d * d / (2f * 5f * 5f)) : 1f;
            a *= Edge(MathF.Abs(p.X - 32f), 32f) * Edge(MathF.Abs(p.Y - 48f), 48f);
            var col = Color.Lerp(rim, Color.White, Colors.SmoothStep(0.15f, 0.9f, inner));
            return col.WithAlpha(a * (0.55f + 0.45f * inner));
        });
        return c.ToSprite("FlamePuff", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A lumpy grey smoke blob, 128 px (1 unit).</summary>
    public static Sprite Smoke()
    {
        var c = new ArtCanvas(128, 128);
        c.Shade(p =>
        {
            var q = (p - new Vector2(64f, 64f)) / 64f;
            float r = q.Length();
            float n = Noise.Fbm(p.X / 22f, p.Y / 22f, 3, 17);
            float body = Colors.SmoothStep(1f, 0.25f, r + (n - 0.5f) * 0.55f);
            float v = 0.55f + 0.3f * n;
            return Colors.Gray(v, body * (0.45f + 0.4f * n) * Edge(r * 64f, 64f));
        });
        return c.ToSprite("Smoke", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A large soft radial light halo, 256 px (2 units).</summary>
    public static Sprite LightGlow()
    {
        var c = new ArtCanvas(256, 256);
        c.Shade(p =>
        {
            float r = Vector2.Distance(p, new Vector2(128f, 128f)) / 128f;
            float falloff = MathF.Max(0f, 1f - r);
            float a = 0.55f * falloff * falloff + 0.45f * MathF.Exp(-r * r / (2f * 0.16f * 0.16f));
            return Colors.WhiteA(a * Edge(r * 128f, 128f));
        });
        return c.ToSprite("LightGlow", PixelsPerUnit, new Vector2(0.5f, 0.5f));
    }

    /// <summary>1 inside, falling to 0 over the last few pixels before <paramref name="limit"/>.</summary>
    private static float Edge(float distance, float limit) => Colors.SmoothStep(limit, limit - 6f, distance);
}
