using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Particles;

/// <summary>A color (alpha included) at a point <paramref name="Time"/> in [0, 1] of a particle's life.</summary>
/// <param name="Time">Normalized age, 0 at birth to 1 at death.</param>
/// <param name="Color">The color at that age.</param>
public readonly record struct GradientKey(float Time, Color Color);
