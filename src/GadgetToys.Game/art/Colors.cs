using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>Small colour helpers for the drawings.</summary>
internal static class Colors
{
    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>A grey of brightness <paramref name="v"/>.</summary>
    public static Color Gray(float v, float alpha = 1f) => new(v, v, v, alpha);

    /// <summary>White with the given alpha.</summary>
    public static Color WhiteA(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary>Black with the given alpha.</summary>
    public static Color BlackA(float alpha) => new(0f, 0f, 0f, alpha);

    /// <summary>The colour with its red, green and blue scaled (alpha kept).</summary>
    public static Color Scale(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>Mixes towards <paramref name="other"/> by <paramref name="t"/>.</summary>
    public static Color Mix(this Color c, Color other, float t) => Color.Lerp(c, other, t);

    /// <summary>Smooth Hermite step between two edges.</summary>
    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
