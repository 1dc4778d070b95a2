using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// How a material says that its sprite glows, shared by the app that writes it and the renderer that
/// reads it: the colour property <see cref="ColorProperty"/> holds the glow colour multiplied by the
/// emission strength, alpha included, so an opaque colour at strength 5 is written with alpha 5. An
/// alpha above 1 makes the renderer draw a glow around the sprite, stronger as the alpha grows (full
/// at 5); the colour divided by its alpha is the plain colour.
/// </summary>
public static class Emission
{
    /// <summary>The material's colour property that carries colour times strength.</summary>
    public const string ColorProperty = "ShaderColor";

    /// <summary>How strongly the renderer draws the glow of this property value, from 0 (none) to 1.</summary>
    public static float Glow(Color value) => Math.Clamp((value.A - 1f) * 0.25f, 0f, 1f);
}
