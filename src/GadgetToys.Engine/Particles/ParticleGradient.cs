using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Particles;

/// <summary>
/// Colors over a particle's life, blended linearly between keys and held flat before the first and
/// after the last. Keys are sorted by time; times are clamped to [0, 1]. No keys means opaque white.
/// </summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>A gradient through the given keys (a handful is plenty).</summary>
    public ParticleGradient(params GradientKey[] keys)
    {
        var sorted = keys.Select(k => k with { Time = float.IsFinite(k.Time) ? Math.Clamp(k.Time, 0f, 1f) : 0f })
            .OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) sorted = [new GradientKey(0f, Color.White)];
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleGradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<GradientKey> Keys => _times.Select((t, i) => new GradientKey(t, _colors[i])).ToArray();

    /// <summary>The color at normalized age <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        var times = _times;
        if (!(t > times[0])) return _colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0f ? _colors[i] : Color.Lerp(_colors[i - 1], _colors[i], (t - times[i - 1]) / span);
        }
        return _colors[^1];
    }
}
