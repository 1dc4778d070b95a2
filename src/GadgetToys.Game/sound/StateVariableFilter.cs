namespace GadgetToys.Game.Sound;

/// <summary>
/// Trapezoidal state-variable filter. Unlike a biquad it stays well-behaved when its cut-off
/// is swept every sample, which the swooshes and the crackle's wandering resonance rely on.
/// Each call filters one sample and advances the state, so use one output kind per instance.
/// </summary>
internal struct StateVariableFilter
{
    private float _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public StateVariableFilter(double hz, double q) => Tune(hz, q);

    public void Tune(double hz, double q)
    {
        float g = (float)Math.Tan(Math.PI * Math.Min(hz, Synth.SampleRate * 0.45) / Synth.SampleRate);
        _k = (float)(1 / q);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float LowPass(float x)
    {
        Step(x, out _, out float low);
        return low;
    }

    /// <summary>Band output scaled to unity gain at the centre whatever the Q.</summary>
    public float BandPass(float x)
    {
        Step(x, out float band, out _);
        return _k * band;
    }

    public float HighPass(float x)
    {
        Step(x, out float band, out float low);
        return x - _k * band - low;
    }

    private void Step(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * band - _ic1;
        _ic2 = 2 * low - _ic2;
    }
}
