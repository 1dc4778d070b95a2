using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>The light saber's clips: ignition, retract and the looping hum.</summary>
public static class SaberSounds
{
    private const double LowTone = 90;
    private const double HighTone = 98;

    /// <summary>Blade extending: a rising buzzy tone with a bright noise swoosh, settling into the hum (0.5 s, one-shot).</summary>
    public static AudioClip Ignition()
    {
        var samples = new float[Synth.Frames(0.5)];
        var rng = new XorShiftRandom(0x5AB1);
        var sawA = new BlepSaw(0);
        var sawB = new BlepSaw(0.37);
        var tone = new StateVariableFilter(250, 1.6);
        var swoosh = new StateVariableFilter(450, 1.3);
        double humA = 0, humB = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            double rise = Synth.SmoothStep(0, 0.32, t);
            double pitch = 48 * Math.Pow(2, 2.1 * rise);
            float saw = 0.5f * (sawA.Next(pitch) + sawB.Next(pitch * 1.013));
            tone.Tune(250 + 4200 * rise, 1.6);
            swoosh.Tune(450 * Math.Pow(2, 4 * rise), 1.3);
            float body = tone.LowPass(saw) * Synth.Strike(t, 0.012, 0.22);
            float hiss = swoosh.BandPass(rng.NextBipolar()) * Synth.Strike(t, 0.07, 0.14);

            // The steady tones of the hum come up underneath, so the hand-over to the loop is not a jump.
            humA += Synth.TwoPi * LowTone / Synth.SampleRate;
            humB += Synth.TwoPi * HighTone / Synth.SampleRate;
            double hum = 0.5 * (Math.Sin(humA) + Math.Sin(humB)) * Synth.SmoothStep(0.05, 0.3, t);

            samples[i] = (float)Math.Tanh(1.4 * (0.9 * body + 1.6 * hiss + 0.35 * hum));
        }
        return Synth.OneShot("SaberIgnition", samples, 0.004, 0.08);
    }

    /// <summary>Blade collapsing: the ignition's tone and swoosh falling away (0.4 s, one-shot).</summary>
    public static AudioClip Retract()
    {
        var samples = new float[Synth.Frames(0.4)];
        var rng = new XorShiftRandom(0x5AB2);
        var sawA = new BlepSaw(0);
        var sawB = new BlepSaw(0.61);
        var tone = new StateVariableFilter(4000, 1.6);
        var swoosh = new StateVariableFilter(6000, 1.3);
        double humA = 0, humB = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            double fall = Synth.SmoothStep(0, 0.3, t);
            double pitch = 200 * Math.Pow(2, -2.1 * fall);
            float saw = 0.5f * (sawA.Next(pitch) + sawB.Next(pitch * 0.988));
            tone.Tune(4000 - 3800 * fall, 1.6);
            swoosh.Tune(6000 * Math.Pow(2, -4.1 * fall), 1.3);
            float body = tone.LowPass(saw) * Synth.Strike(t, 0.01, 0.13);
            float hiss = swoosh.BandPass(rng.NextBipolar()) * Synth.Strike(t, 0.004, 0.07);

            humA += Synth.TwoPi * LowTone / Synth.SampleRate;
            humB += Synth.TwoPi * HighTone / Synth.SampleRate;
            double hum = 0.5 * (Math.Sin(humA) + Math.Sin(humB)) * (1 - Synth.SmoothStep(0, 0.15, t));

            samples[i] = (float)Math.Tanh(1.4 * (0.9 * body + 0.8 * hiss + 0.35 * hum));
        }
        return Synth.OneShot("SaberRetract", samples, 0.003, 0.06);
    }

    /// <summary>
    /// The lit blade's hum: 90 and 98 Hz beating, slowly drifting, with a soft buzz (2 s, loops seamlessly).
    /// </summary>
    public static AudioClip Hum()
    {
        // Every component (both tones, the 0.5 Hz drift and its overtones) completes whole cycles in
        // 2 s, so the loop is exactly periodic and the wrap-around is just the next sample.
        int frames = Synth.Frames(2);
        var samples = new float[frames];
        var buzzFilter = Biquad.HighPass(380, 0.7);
        // The buzz filter starts cold: run it over the end of the period first so it has settled at the head.
        int warmUp = Synth.Frames(0.05);
        for (int i = frames - warmUp; i < frames; i++) HumFrame(i, ref buzzFilter);
        for (int i = 0; i < frames; i++) samples[i] = HumFrame(i, ref buzzFilter);
        return Synth.Loop("SaberHum", samples);
    }

    private static float HumFrame(int i, ref Biquad buzzFilter)
    {
        // Start a quarter cycle in, so the buzz's sawtooth edge does not fall on the loop point.
        double t = (i + Synth.SampleRate / LowTone / 4) / Synth.SampleRate;
        (double sd, double cd) = Math.SinCos(Synth.TwoPi * 0.5 * t);
        double sin2d = 2 * sd * cd, cos2d = 1 - 2 * sd * sd;
        double phaseA = Synth.TwoPi * LowTone * t + 0.9 * sd;
        double phaseB = Synth.TwoPi * HighTone * t + 0.45 * (sin2d * Math.Cos(1.3) + cos2d * Math.Sin(1.3));
        double core = Math.Tanh(1.7 * 0.5 * (Warm(phaseA) + Warm(phaseB)));

        double cycle = phaseA / Synth.TwoPi;
        float edge = buzzFilter.Process((float)BlepSaw.At(cycle - Math.Floor(cycle), LowTone / Synth.SampleRate));
        double buzz = 0.12 * (0.6 + 0.4 * sin2d);

        double level = 1 + 0.07 * (sd * Math.Cos(0.4) + cd * Math.Sin(0.4)) + 0.04 * (3 * sd - 4 * sd * sd * sd);
        return (float)(level * (core + buzz * edge));
    }

    /// <summary>A sine with a touch of second and third harmonic, from one sin/cos pair.</summary>
    private static double Warm(double phase)
    {
        (double s, double c) = Math.SinCos(phase);
        return s + 0.3 * (2 * s * c) + 0.1 * (3 * s - 4 * s * s * s);
    }
}
