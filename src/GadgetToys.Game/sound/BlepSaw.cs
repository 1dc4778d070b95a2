namespace GadgetToys.Game.Sound;

/// <summary>
/// Sawtooth whose frequency may change every sample, with the jump smoothed (polyBLEP) so that
/// sweeps up to a few hundred hertz do not alias into a gritty whine.
/// </summary>
internal struct BlepSaw
{
    private double _phase;

    public BlepSaw(double startPhase) => _phase = startPhase - Math.Floor(startPhase);

    public float Next(double hz)
    {
        double dt = hz / Synth.SampleRate;
        double value = At(_phase, dt);
        _phase += dt;
        if (_phase >= 1) _phase -= 1;
        return (float)value;
    }

    /// <summary>Saw value at a phase in [0, 1) for a caller that keeps its own phase (e.g. phase-modulated).</summary>
    public static double At(double phase, double dt) => 2 * phase - 1 - PolyBlep(phase, dt);

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
