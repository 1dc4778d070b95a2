namespace GadgetToys.Engine.Particles;

/// <summary>
/// A multiplier over a particle's life, linear between keys and held flat before the first and after
/// the last. Keys are sorted by time; times are clamped to [0, 1], non-finite values count as 0. No
/// keys means a constant 1.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>A curve through the given keys (a handful is plenty).</summary>
    public ParticleCurve(params CurveKey[] keys)
    {
        var sorted = keys.Select(k => new CurveKey(
                float.IsFinite(k.Time) ? Math.Clamp(k.Time, 0f, 1f) : 0f,
                float.IsFinite(k.Value) ? k.Value : 0f))
            .OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) sorted = [new CurveKey(0f, 1f)];
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<CurveKey> Keys => _times.Select((t, i) => new CurveKey(t, _values[i])).ToArray();

    /// <summary>The value at normalized age <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        var times = _times;
        if (!(t > times[0])) return _values[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0f ? _values[i] : _values[i - 1] + (_values[i] - _values[i - 1]) * ((t - times[i - 1]) / span);
        }
        return _values[^1];
    }
}
