using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Game.Art;

/// <summary>A colour ramp over [0, 1] with linear interpolation between sorted stops.</summary>
internal sealed class Gradient
{
    private readonly float[] _t;
    private readonly Color[] _c;

    /// <summary>Creates a ramp; stops must be given in increasing position.</summary>
    public Gradient(params (float T, Color C)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs a stop.", nameof(stops));
        _t = new float[stops.Length];
        _c = new Color[stops.Length];
        for (int i = 0; i < stops.Length; i++) { _t[i] = stops[i].T; _c[i] = stops[i].C; }
    }

    /// <summary>A ramp from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Gradient Of(Color a, Color b) => new((0f, a), (1f, b));

    /// <summary>The colour at <paramref name="t"/> (clamped).</summary>
    public Color At(float t)
    {
        if (t <= _t[0]) return _c[0];
        int last = _t.Length - 1;
        if (t >= _t[last]) return _c[last];
        int i = 1;
        while (_t[i] < t) i++;
        float span = _t[i] - _t[i - 1];
        return Color.Lerp(_c[i - 1], _c[i], span > 0f ? (t - _t[i - 1]) / span : 1f);
    }
}
