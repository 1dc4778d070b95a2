namespace GadgetToys.Engine.Particles;

/// <summary>A value at a point <paramref name="Time"/> in [0, 1] of a particle's life.</summary>
/// <param name="Time">Normalized age, 0 at birth to 1 at death.</param>
/// <param name="Value">The value at that age.</param>
public readonly record struct CurveKey(float Time, float Value);
