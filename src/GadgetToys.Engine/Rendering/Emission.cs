using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// How a material says that its sprite glows, shared by the app that writes it and the renderers that
/// read it: the colour property <see cref="ColorProperty"/> holds the glow colour multiplied by the
/// emission strength, alpha included, so an opaque colour at strength 5 is written with alpha 5. An
/// alpha above 1 makes the renderer draw a glow around the sprite, stronger as the alpha grows (full
/// at 5); the colour divided by its alpha is the plain colour. The glow is drawn as a halo: a blurred
/// copy of the picture with room around it, laid over the sprite additively.
/// </summary>
public static class Emission
{
    /// <summary>The material's colour property that carries colour times strength.</summary>
    public const string ColorProperty = "ShaderColor";

    /// <summary>How much an additive sprite glows without any emission, where the renderer gives it a glow.</summary>
    public const float AdditiveGlow = 0.55f;

    /// <summary>How bright the halo of a full glow is; the halo's opacity saturates below full glow.</summary>
    public const float HaloStrength = 1.6f;

    /// <summary>How strongly the renderer draws the glow of this property value, from 0 (none) to 1.</summary>
    public static float Glow(Color value) => Math.Clamp((value.A - 1f) * 0.25f, 0f, 1f);

    /// <summary>Whether <paramref name="material"/> carries an emission colour, so that its sprite may glow.</summary>
    public static bool IsEmissive(Material? material) => material?.HasProperty(ColorProperty) == true;

    /// <summary>
    /// How strongly a sprite tinted <paramref name="tint"/> glows with <paramref name="material"/>: at least
    /// <paramref name="baseGlow"/>, more as its emission asks. <paramref name="glowTint"/> is the tint
    /// coloured by the emission (each channel capped at 1), which tints the halo, and the sprite too
    /// where no shader does; without emission it is <paramref name="tint"/>.
    /// </summary>
    public static float SpriteGlow(Material? material, Color tint, float baseGlow, out Color glowTint)
    {
        glowTint = tint;
        if (!IsEmissive(material)) return baseGlow;
        var emission = material!.GetColor(ColorProperty);
        glowTint = new Color(tint.R * Math.Min(emission.R, 1f), tint.G * Math.Min(emission.G, 1f), tint.B * Math.Min(emission.B, 1f), tint.A);
        return Math.Max(baseGlow, Glow(emission));
    }

    /// <summary>The opacity of the halo drawn for a glow of <paramref name="glow"/>, from 0 to 1.</summary>
    public static float HaloOpacity(float glow) => Math.Min(1f, glow * HaloStrength);

    /// <summary>
    /// The halo's corners around a sprite's quad, in the order bottom-left, bottom-right, top-right,
    /// top-left, in whatever space the sprite's corners are (world or screen; z = 0 for flat ones).
    /// The halo has room around the picture: the quad is widened by <paramref name="padding"/> of the
    /// picture's pixels on the left and top, <paramref name="paddingRight"/> on the right and
    /// <paramref name="paddingBottom"/> at the bottom, the picture being <paramref name="width"/> by
    /// <paramref name="height"/> pixels across the quad.
    /// </summary>
    public static (Vector3 Bl, Vector3 Br, Vector3 Tr, Vector3 Tl) HaloCorners(
        Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, int width, int height, int padding, int paddingRight, int paddingBottom)
    {
        var ux = (br - bl) / width;
        var uy = (tl - bl) / height;
        var left = ux * padding;
        var right = ux * paddingRight;
        var top = uy * padding;
        var bottom = uy * paddingBottom;
        return (bl - left - bottom, br + right - bottom, tr + right + top, tl - left + top);
    }
}
