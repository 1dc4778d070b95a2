namespace GadgetToys.Game.Sound;

/// <summary>
/// Fixed second-order filter (cookbook coefficients, transposed direct form II). Computed in double:
/// the low cut-offs used here (DC blocking at 20 Hz) lose precision in float.
/// </summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public static Biquad LowPass(double hz, double q)
    {
        Prewarp(hz, q, out double cos, out double alpha);
        return Normalised((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hz, double q)
    {
        Prewarp(hz, q, out double cos, out double alpha);
        return Normalised((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with unity gain at the centre.</summary>
    public static Biquad BandPass(double hz, double q)
    {
        Prewarp(hz, q, out double cos, out double alpha);
        return Normalised(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A filter from its raw coefficients, <paramref name="a0"/> included (it is divided out).</summary>
    public static Biquad FromCoefficients(double b0, double b1, double b2, double a0, double a1, double a2) => Normalised(b0, b1, b2, a0, a1, a2);

    public float Process(float x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    private static void Prewarp(double hz, double q, out double cos, out double alpha)
    {
        double w0 = 2 * Math.PI * Math.Min(hz, Synth.SampleRate * 0.45) / Synth.SampleRate;
        cos = Math.Cos(w0);
        alpha = Math.Sin(w0) / (2 * q);
    }

    private static Biquad Normalised(double b0, double b1, double b2, double a0, double a1, double a2) => new()
    {
        _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0,
    };
}
