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

    /// <summary>Seconds of the hum's loop.</summary>
    public const double HumSeconds = 2;

    /// <summary>
    /// The lit blade's hum: 90 and 98 Hz beating, slowly drifting, with a soft buzz and the harmonics
    /// that small speakers play (2 s, loops seamlessly).
    /// </summary>
    public static AudioClip Hum() => Hum(HumTimbre.Classic);

    /// <summary>The hum of a blade of the given timbre (2 s, loops seamlessly).</summary>
    public static AudioClip Hum(HumTimbre timbre)
    {
        timbre.Check();
        // Every component (both tones, their harmonics, the drift and its overtones) completes whole
        // cycles in the loop, so it is exactly periodic and the wrap-around is just the next sample.
        int frames = Synth.Frames(HumSeconds);
        var samples = new float[frames];
        var buzzFilter = Biquad.HighPass(380, 0.7);
        var harmonics = HarmonicLevels(timbre);
        // The buzz filter starts cold: run it over the end of the period first so it has settled at the head.
        int warmUp = Synth.Frames(0.05);
        for (int i = frames - warmUp; i < frames; i++) HumFrame(i, timbre, harmonics, ref buzzFilter);
        for (int i = 0; i < frames; i++) samples[i] = HumFrame(i, timbre, harmonics, ref buzzFilter);
        return Synth.Loop("SaberHum", samples);
    }

    // Level of harmonic k (index k - 2) of the low tone: falling with k, full between 200 Hz and
    // 2 kHz, faded out below and above so the body stays the two tones and the top stays smooth.
    private static double[] HarmonicLevels(HumTimbre timbre)
    {
        // Up to where the fade above 2 kHz has reached zero.
        int count = (int)(1.4 * HumTimbre.HarmonicsToHz / timbre.LowHz);
        var levels = new double[Math.Max(0, count - 1)];
        for (int k = 2; k <= count; k++)
        {
            double hz = k * timbre.LowHz;
            double band = Synth.SmoothStep(0.6 * HumTimbre.HarmonicsFromHz, HumTimbre.HarmonicsFromHz, hz)
                * (1 - Synth.SmoothStep(HumTimbre.HarmonicsToHz, 1.4 * HumTimbre.HarmonicsToHz, hz));
            levels[k - 2] = timbre.Harmonics * Math.Pow(2.0 / k, timbre.Rolloff) * band;
        }
        return levels;
    }

    // Phase offsets of the drift's overtones, as sine and cosine pairs.
    private static readonly double Cos13 = Math.Cos(1.3), Sin13 = Math.Sin(1.3), Cos04 = Math.Cos(0.4), Sin04 = Math.Sin(0.4);

    private static float HumFrame(int i, HumTimbre timbre, double[] harmonics, ref Biquad buzzFilter)
    {
        double low = timbre.LowHz, high = timbre.HighHz;
        // Start a quarter cycle in, so the buzz's sawtooth edge does not fall on the loop point.
        double t = (i + Synth.SampleRate / low / 4) / Synth.SampleRate;
        (double sd, double cd) = Math.SinCos(Synth.TwoPi * timbre.WobbleHz * t);
        double sin2d = 2 * sd * cd, cos2d = 1 - 2 * sd * sd;
        double phaseA = Synth.TwoPi * low * t + timbre.Wobble * sd;
        double phaseB = Synth.TwoPi * high * t + 0.5 * timbre.Wobble * (sin2d * Cos13 + cos2d * Sin13);
        (double sa, double ca) = Math.SinCos(phaseA);
        (double sb, double cb) = Math.SinCos(phaseB);
        double core = Math.Tanh(1.7 * 0.5 * (Warm(sa, ca) + Warm(sb, cb)));

        double cycle = phaseA / Synth.TwoPi;
        float edge = buzzFilter.Process((float)BlepSaw.At(cycle - Math.Floor(cycle), low / Synth.SampleRate));
        double buzz = 0.12 * (0.6 + 0.4 * sin2d);

        // The harmonics of both tones, the upper one's a little softer, so the top beats as the body does.
        double top = Harmonics(sa, ca, harmonics) + 0.7 * Harmonics(sb, cb, harmonics);

        double level = 1 + 0.07 * (sd * Cos04 + cd * Sin04) + 0.04 * (3 * sd - 4 * sd * sd * sd);
        return (float)(level * (core + buzz * edge + top));
    }

    // Sum of level[k - 2] sin(k x) for k from 2 up, from sin x and cos x by the sines' recurrence.
    private static double Harmonics(double sin, double cos, double[] levels)
    {
        double twoCos = 2 * cos, previous = sin, current = twoCos * sin, sum = 0;
        for (int k = 0; k < levels.Length; k++)
        {
            sum += levels[k] * current;
            (previous, current) = (current, twoCos * current - previous);
        }
        return sum;
    }

    /// <summary>
    /// The swing of a blade of the given timbre, played under the hum at the level of the swing's speed:
    /// a raised, brighter copy of the hum (a fifth up, three times the harmonics) with a breathy band of
    /// noise around it (2 s, loops seamlessly).
    /// </summary>
    public static AudioClip Swing(HumTimbre timbre)
    {
        var bright = timbre with
        {
            LowHz = OnHalfHertz(1.5 * timbre.LowHz),
            HighHz = OnHalfHertz(1.5 * timbre.HighHz),
            Harmonics = 3 * timbre.Harmonics,
            Rolloff = 0.6 * timbre.Rolloff,
        };
        float[] tone = Hum(bright).Samples;
        int frames = tone.Length, fade = Synth.Frames(0.1);
        // Noise in a band that opens and closes a little, cut into a loop by crossfading its overshoot.
        var render = new float[frames + fade];
        var rng = new XorShiftRandom(0x5A1C);
        var band = new StateVariableFilter(900, 0.9);
        var air = Biquad.HighPass(300, 0.7);
        for (int i = 0; i < render.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            band.Tune(900 * Math.Pow(2, 0.6 * Math.Sin(Synth.TwoPi * 0.75 * t)), 0.9);
            render[i] = air.Process(band.BandPass(rng.NextBipolar()));
        }
        float[] noise = Synth.CrossfadeLoop(render, 0, frames, fade);
        double noiseRms = Rms(noise), toneRms = Rms(tone);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = (float)(0.6 * tone[i] / toneRms + 0.8 * noise[i] / noiseRms);
        return Synth.Loop("SaberSwing", samples);
    }

    /// <summary>
    /// Blades meeting: a bright crack, a sizzle of sparks and a short metallic ring with the hum's
    /// buzz thrown up an octave (0.45 s, one-shot).
    /// </summary>
    public static AudioClip Clash()
    {
        var samples = new float[Synth.Frames(0.45)];
        var rng = new XorShiftRandom(0xC1A5);
        var crack = new StateVariableFilter(2500, 0.7);
        var sizzle = new StateVariableFilter(3200, 1.4);
        var buzz = new BlepSaw(0);
        var buzzTone = new StateVariableFilter(1800, 1.2);
        (double Hz, double Level, double Decay)[] ring = [(587, 0.5, 0.16), (1093, 0.4, 0.12), (1663, 0.3, 0.09), (2411, 0.2, 0.07)];
        float spark = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            float white = rng.NextBipolar();
            double hit = crack.BandPass(white) * Synth.Strike(t, 0.0015, 0.025);
            // Sparks: the sizzle's level jumps at random and dies away between jumps.
            if (rng.NextUnit() < 0.004f) spark = 0.4f + 0.6f * rng.NextUnit();
            spark *= 0.9993f;
            double fizz = sizzle.BandPass(white) * spark * Synth.Strike(t, 0.004, 0.14);
            double bell = 0;
            foreach (var (hz, level, decay) in ring) bell += level * Math.Sin(Synth.TwoPi * hz * t) * Synth.Strike(t, 0.002, decay);
            double zap = buzzTone.LowPass(buzz.Next(180 * (1 + 0.3 * Math.Exp(-t / 0.05)))) * Synth.Strike(t, 0.003, 0.11);
            samples[i] = (float)Math.Tanh(1.3 * (1.6 * hit + 1.1 * fizz + 0.6 * bell + 0.7 * zap));
        }
        return Synth.OneShot("SaberClash", samples, 0.001, 0.08);
    }

    private static double OnHalfHertz(double hz) => Math.Round(2 * hz) / 2;

    private static double Rms(float[] x)
    {
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>A sine with a touch of second and third harmonic, from one sin/cos pair.</summary>
    private static double Warm(double s, double c) => s + 0.3 * (2 * s * c) + 0.1 * (3 * s - 4 * s * s * s);
}
