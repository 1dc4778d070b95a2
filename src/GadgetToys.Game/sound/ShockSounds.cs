using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>The shock device's clip.</summary>
public static class ShockSounds
{
    private const double MainsHz = 100;

    /// <summary>Frames of one cycle of the crackle's mains buzz.</summary>
    public const int BuzzCycleFrames = (int)(Synth.SampleRate / MainsHz);

    /// <summary>
    /// Arcing: about 90 snapping sparks a second through a wandering resonance, over a thin
    /// electrical buzz (2 s, loops seamlessly).
    /// </summary>
    public static AudioClip Crackle()
    {
        int frames = Synth.Frames(2);
        const int sparks = 180;
        var rng = new XorShiftRandom(0xC4AC);

        // The spark train is laid out on a circle: a spark near the end spills over into the head.
        var excitation = new float[frames];
        double spacing = (double)frames / sparks;
        for (int c = 0; c < sparks; c++)
        {
            int start = (int)((c + 0.5 + rng.Range(-0.3f, 0.3f)) * spacing);
            float amplitude = rng.Range(0.55f, 1f);
            int length = rng.Range(48, 144);
            double decay = length / 4.0;
            for (int j = 0; j < length; j++)
                excitation[(start + j) % frames] += amplitude * rng.NextBipolar() * (float)Math.Exp(-j / decay);
        }

        // One cycle of a clipped sine: a hard-edged mains buzz, whole cycles in the loop.
        var mains = new float[(int)(Synth.SampleRate / MainsHz)];
        for (int i = 0; i < mains.Length; i++) mains[i] = (float)Math.Tanh(4 * Math.Sin(Synth.TwoPi * i / mains.Length));

        var state = new ArcFilters
        {
            Resonance = new StateVariableFilter(3000, 5),
            SnapHigh = Biquad.HighPass(1500, 0.7),
            SnapLow = Biquad.LowPass(9000, 0.7),
            BuzzBand = Biquad.BandPass(1400, 1.2),
        };
        // Filters start cold: run them over the end of the period first so they have settled at the head.
        for (int i = frames - Synth.Frames(0.05); i < frames; i++) ArcFrame(i, excitation, mains, ref state);
        var samples = new float[frames];
        float peak = 0;
        for (int i = 0; i < frames; i++)
        {
            samples[i] = ArcFrame(i, excitation, mains, ref state);
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        // Soft clipping evens out the sparks and roughens them; being memoryless it keeps the loop periodic.
        for (int i = 0; i < frames; i++) samples[i] = MathF.Tanh(2.5f * samples[i] / peak);
        return Synth.Loop("ShockCrackle", samples);
    }

    private static float ArcFrame(int i, float[] excitation, float[] mains, ref ArcFilters f)
    {
        // Retuning every few frames is inaudible and keeps the tan() out of the inner loop.
        if ((i & 15) == 0)
        {
            double drift = Synth.TwoPi * 0.5 * i / Synth.SampleRate;
            f.Resonance.Tune(3000 * Math.Pow(2, 0.5 * Math.Sin(drift) + 0.25 * Math.Sin(3 * drift + 0.7)), 5);
            f.BuzzLevel = (float)(0.7 + 0.3 * Math.Sin(2 * drift));
        }
        float e = excitation[i];
        float ring = f.Resonance.BandPass(e);
        float snap = f.SnapLow.Process(f.SnapHigh.Process(e));
        float buzz = f.BuzzBand.Process(mains[i % mains.Length]) * f.BuzzLevel;
        return 1.6f * ring + 0.25f * snap + 0.12f * buzz;
    }

    private struct ArcFilters
    {
        public StateVariableFilter Resonance;
        public Biquad SnapHigh, SnapLow, BuzzBand;
        public float BuzzLevel;
    }
}
