namespace GadgetToys.Engine.Particles;

/// <summary>
/// <paramref name="Count"/> particles emitted at once, <paramref name="Time"/> seconds into each cycle of
/// the system, and again every <paramref name="RepeatInterval"/> seconds within the cycle when that is
/// above 0.
/// </summary>
/// <param name="Time">Seconds into the cycle of the first emission.</param>
/// <param name="Count">Particles per emission.</param>
/// <param name="RepeatInterval">Seconds between repeats; 0 for a single emission per cycle.</param>
public readonly record struct ParticleBurst(float Time, int Count, float RepeatInterval = 0f);
