using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// The colour wheel's ring: its shape only, white with a thin dark rim, for the "ColorWheel" shader
/// to paint with the segment colours. 512 px square, pivot at the centre.
/// </summary>
internal static class ColorWheelArt
{
    /// <summary>Side of the ring texture in pixels.</summary>
    public const int Size = 512;

    /// <summary>The ring's inner radius as a share of its outer radius.</summary>
    public const float InnerRatio = 0.62f;

    /// <summary>The ring, filling the texture (its outer edge touches the texture's sides).</summary>
    public static Sprite Ring()
    {
        var c = new ArtCanvas(Size, Size);
        float m = Size * 0.5f;
        float outer = m - 3f, inner = outer * InnerRatio;
        c.Shade(p =>
        {
            float r = Vector2.Distance(p, new Vector2(m, m));
            // Coverage with about a pixel and a half of soft edge, then a darker band just inside each edge.
            float cover = Colors.SmoothStep(inner - 1.5f, inner + 1.5f, r) * Colors.SmoothStep(outer + 1.5f, outer - 1.5f, r);
            if (cover <= 0f) return Color.Clear;
            float rim = MathF.Min(r - inner, outer - r);
            float shade = 0.35f + 0.65f * Colors.SmoothStep(1.5f, 7f, rim);
            return new Color(shade, shade, shade, cover);
        });
        return c.ToSprite("ColorWheelRing", 100f, new Vector2(0.5f, 0.5f));
    }
}
