using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Art;

/// <summary>
/// The short lit blade that a saber's selection card shows above its hilt, painted in each hilt's
/// <see cref="BladeStyle"/> so that the styles can be told apart before choosing. At the hilts' 128
/// pixels per unit, pivot on the emitter mouth, in a blue the wheel often gives.
/// </summary>
internal static class BladeArt
{
    private const float Length = 154f;
    private const float Below = 72f;
    private const float Top = 30f;
    private const float CoreRadius = 10.2f;
    // The crossguard of hilt 3: its caps' middle beside and below the mouth, in pixels.
    private const float GuardX = 50f, GuardY = 60f, GuardLength = 45f;
    private static readonly Color Blue = new(0.25f, 0.62f, 1f);

    /// <summary>The card's blade of hilt <paramref name="index"/> (0-based).</summary>
    public static Sprite CardBlade(int index)
    {
        var style = BladeStyle.Of(index);
        float halfGlow = 72f * style.GlowWidth * (style.DeepHalo > 0f ? 1.7f : 1f);
        float half = MathF.Ceiling(style.Crossguard ? GuardX + GuardLength + 24f : halfGlow);
        int width = 2 * (int)half, height = (int)(Top + Length + Below);
        var c = new ArtCanvas(width, height);
        float cx = half, mouth = Top + Length;
        var tip = new Vector2(cx, Top + CoreRadius);
        var root = new Vector2(cx, mouth);
        c.Shade(p =>
        {
            // The main blade: from the mouth up to a rounded tip, fading in at the mouth.
            float y = Math.Clamp(p.Y, tip.Y, root.Y);
            float d = Vector2.Distance(p, new Vector2(cx, y));
            float light = Light(style, d, p.Y);
            float coreAt = CoreAt(style, d, p.Y) * Colors.SmoothStep(mouth + 2f, mouth - 10f, p.Y);
            if (style.Crossguard)
                foreach (float side in new[] { -1f, 1f })
                {
                    float x0 = cx + side * GuardX, gy = mouth + GuardY;
                    float gx = side > 0 ? Math.Clamp(p.X, x0, x0 + GuardLength) : Math.Clamp(p.X, x0 - GuardLength, x0);
                    float gd = Vector2.Distance(p, new Vector2(gx, gy));
                    light = MathF.Max(light, Light(style, gd * 1.6f, p.X));
                    coreAt = MathF.Max(coreAt, ArtCanvas.Coverage(gd - CoreRadius * 0.6f, 1.5f));
                }
            if (style.CrackleEdge)
                foreach (float side in new[] { -1f, 1f })
                {
                    float strand = cx + side * (CoreRadius * style.CoreWidth + 5f + 6f * (Noise.Value(3f, p.Y * 0.22f, 11 + (int)side) - 0.5f));
                    float on = MathF.Max(0f, 1f - MathF.Abs(p.X - strand) / 1.3f) * (p.Y < mouth && p.Y > tip.Y ? 1f : 0f);
                    coreAt = MathF.Max(coreAt, on * 0.9f);
                }
            // The halo fades out on an ellipse that fits inside the picture, rounded over the tip and
            // around the mouth (where the hilt covers its middle), so that no straight edge of it shows.
            float beyond = p.Y < tip.Y ? (tip.Y - p.Y) / tip.Y : p.Y > root.Y ? (p.Y - root.Y) / (height - root.Y) : 0f;
            float across = (p.X - cx) / half;
            light *= Colors.SmoothStep(1f, 0.45f, MathF.Sqrt(across * across + beyond * beyond));
            var core = Color.Lerp(Blue, Color.White, style.CoreWhiteness);
            float a = MathF.Min(1f, light + coreAt);
            if (a <= 0.002f) return Colors.WhiteA(0f);
            float w = coreAt / MathF.Max(a, 1e-4f);
            var rgb = Color.Lerp(Blue, core, Math.Clamp(w, 0f, 1f));
            return rgb.WithAlpha(a);
        });
        return c.ToSprite($"SaberCardBlade{index + 1}", SaberArt.PixelsPerUnit, new Vector2(0.5f, Below / height));
    }

    // The halo's opacity at distance d from the blade's axis.
    private static float Light(BladeStyle style, float d, float y)
    {
        float w = style.GlowWidth;
        float g = 0.7f * Gauss(d, 9f * w) + 0.42f * Gauss(d, 20f * w) + 0.16f * Gauss(d, 34f * w);
        g *= style.GlowAlpha * Dimming(style, y);
        if (style.DeepHalo > 0f) g += style.DeepHalo * 0.6f * Gauss(d, 62f * w);
        return MathF.Min(g, 1f);
    }

    // The core's coverage: beaded along the blade for a pulsing one.
    private static float CoreAt(BladeStyle style, float d, float y)
    {
        float r = CoreRadius * style.CoreWidth;
        if (style.PulseHz > 0f) r *= 1f + 0.45f * style.PulseDepth * MathF.Sin(y / 9f);
        return ArtCanvas.Coverage(d - r, 2.5f) * Dimming(style, y);
    }

    // A flickering blade caught mid-flicker: a few darker stretches.
    private static float Dimming(BladeStyle style, float y) =>
        style.Flicker <= 0f ? 1f : 1f - style.Flicker * 0.45f * Colors.SmoothStep(0.55f, 0.7f, Noise.Value(y / 22f, 5f, 29));

    private static float Gauss(float d, float sigma) => MathF.Exp(-d * d / (2f * sigma * sigma));
}
