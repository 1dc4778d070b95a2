namespace GadgetToys.Engine.Particles;

/// <summary>
/// A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each new particle; a
/// plain float converts to a constant range. Non-finite ends become 0 and reversed ends are swapped.
/// </summary>
public readonly struct ParticleRange
{
    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ParticleRange(float min, float max)
    {
        if (!float.IsFinite(min)) min = 0f;
        if (!float.IsFinite(max)) max = 0f;
        Min = Math.Min(min, max);
        Max = Math.Max(min, max);
    }

    /// <summary>The smallest value.</summary>
    public float Min { get; }
    /// <summary>The largest value.</summary>
    public float Max { get; }

    /// <summary>The value at <paramref name="t"/> in [0, 1] between the ends.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    /// <summary>A constant range.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <inheritdoc/>
    public override string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
