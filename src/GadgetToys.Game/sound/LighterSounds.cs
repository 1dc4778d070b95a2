using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>The lighters' clips: the lid flipping open and clinking shut, strike-and-catch, and the burning flame.</summary>
public static class LighterSounds
{
    // Partial ratios of a free metal bar: inharmonic, which is what makes the lid ring like metal.
    private static ReadOnlySpan<double> LidRatios => [1, 1.012, 2.756, 5.404, 8.933];
    private static ReadOnlySpan<double> LidLevels => [1, 0.5, 0.55, 0.3, 0.15];
    private static ReadOnlySpan<double> LidDecays => [0.045, 0.04, 0.024, 0.013, 0.007];

    /// <summary>The metal lid clinking against the case (150 ms, one-shot).</summary>
    public static AudioClip LightClose()
    {
        const double fundamental = 1850;
        var samples = new float[Synth.Frames(0.15)];
        var rng = new XorShiftRandom(0x11D);
        var impactBand = Biquad.HighPass(2500, 0.7);
        var clackBand = Biquad.BandPass(1100, 2);
        // The lid lands, bounces once and lands again, softer.
        ReadOnlySpan<double> hitTimes = [0, 0.021];
        ReadOnlySpan<double> hitLevels = [1, 0.3];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            double ring = 0, hit = 0;
            for (int h = 0; h < hitTimes.Length; h++)
            {
                double th = t - hitTimes[h];
                if (th < 0) continue;
                for (int p = 0; p < LidRatios.Length; p++)
                    ring += hitLevels[h] * LidLevels[p] * Math.Exp(-th / LidDecays[p]) * Math.Sin(Synth.TwoPi * fundamental * LidRatios[p] * th + p);
                hit += hitLevels[h] * Math.Exp(-th / 0.0012);
            }
            float noise = rng.NextBipolar();
            double impact = impactBand.Process(noise) * hit;
            double clack = clackBand.Process(noise) * hit;
            samples[i] = (float)(0.5 * ring + 0.7 * impact + 0.8 * clack);
        }
        return Synth.OneShot("LighterClose", samples, 0.0003, 0.015);
    }

    /// <summary>
    /// The lid flipping open: the hinge's short rasp, then a bright ring from the lid's thin edge leaving
    /// the case, higher and longer than the clink of it shutting, with no second landing (0.2 s, one-shot).
    /// </summary>
    public static AudioClip LidOpen()
    {
        const double fundamental = 2950;
        var samples = new float[Synth.Frames(0.2)];
        var rng = new XorShiftRandom(0x0FE2);
        var hinge = Biquad.BandPass(3800, 1.4);
        var snapBand = Biquad.HighPass(4000, 0.7);
        const double ringAt = 0.012;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            float noise = rng.NextBipolar();
            // The hinge turning: a quick rising scrape before the lid comes free.
            double scrape = hinge.Process(noise) * Synth.Strike(t, 0.004, 0.006) * (1 - Synth.SmoothStep(0.008, 0.014, t));
            double tr = t - ringAt, ring = 0, snap = 0;
            if (tr >= 0)
            {
                for (int p = 0; p < LidRatios.Length; p++)
                    ring += LidLevels[p] * Math.Exp(-tr / (1.6 * LidDecays[p])) * Math.Sin(Synth.TwoPi * fundamental * LidRatios[p] * tr + 0.5 * p);
                snap = snapBand.Process(noise) * Math.Exp(-tr / 0.0006);
            }
            samples[i] = (float)(0.55 * scrape + 0.45 * ring + 0.6 * snap);
        }
        return Synth.OneShot("LighterOpen", samples, 0.0005, 0.02);
    }

    /// <summary>The flint wheel scratching, then the gas catching with a soft whoomph (0.62 s, one-shot).</summary>
    public static AudioClip Lightup()
    {
        var samples = new float[Synth.Frames(0.62)];
        var rng = new XorShiftRandom(0xF117);
        var scratchHigh = Biquad.HighPass(1800, 0.7);
        var scratchLow = Biquad.LowPass(9000, 0.7);
        var rasp = Biquad.BandPass(2600, 4);
        var whoomph = new StateVariableFilter(130, 0.8);
        const double catchTime = 0.11;

        // The wheel's teeth: a rough train of grains a few milliseconds apart.
        double nextGrain = 0, grainTime = -1, grainLevel = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            if (t >= nextGrain)
            {
                grainTime = t;
                grainLevel = rng.Range(0.3f, 1f);
                nextGrain = t + rng.Range(0.0015f, 0.0045f);
            }
            double grain = grainLevel * Math.Exp(-(t - grainTime) / 0.0007);
            float noise = rng.NextBipolar();
            double scratchEnv = Synth.Strike(t, 0.008, 1) * (1 - Synth.SmoothStep(0.1, 0.16, t));
            double scratch = scratchEnv * (scratchLow.Process(scratchHigh.Process(noise)) * (0.3 + grain) + 0.4 * rasp.Process(noise));

            double tw = t - catchTime;
            whoomph.Tune(130 + 900 * Synth.Strike(tw, 0.06, 0.12), 0.8);
            double swell = whoomph.LowPass(rng.NextBipolar()) * Synth.Strike(tw, 0.08, 0.16);

            samples[i] = (float)(0.9 * scratch + 1.6 * swell);
        }
        return Synth.OneShot("LighterLightup", samples, 0.002, 0.05);
    }

    /// <summary>
    /// A burning flame: high hiss swelling at random, a low soft roar and now and then a small
    /// crackle (3.5 s, loops seamlessly).
    /// </summary>
    public static AudioClip Lightfire()
    {
        int loop = Synth.Frames(3.5);
        int fade = Synth.Frames(0.3);
        // Rendered from before the loop starts so the filters and swells are already running at its head.
        int preRoll = Synth.Frames(0.2);
        int total = preRoll + loop + fade;
        var rng = new XorShiftRandom(0xF1A3E);

        var crackles = new float[total];
        for (double t = Exponential(ref rng, 3); t < (double)total / Synth.SampleRate - 0.02; t += Exponential(ref rng, 3))
        {
            int pops = rng.Range(1, 4);
            double at = t;
            for (int p = 0; p < pops; p++)
            {
                int start = Synth.Frames(at);
                int length = rng.Range(24, 72);
                float amplitude = rng.Range(0.3f, 1f);
                for (int j = 0; j < length && start + j < total; j++)
                    crackles[start + j] += amplitude * rng.NextBipolar() * (float)Math.Exp(-4.0 * j / length);
                at += rng.Range(0.002f, 0.009f);
            }
        }

        var render = new float[total];
        var hissHigh = Biquad.HighPass(2200, 0.7);
        var hissLow = Biquad.LowPass(11000, 0.7);
        var roarLow = new StateVariableFilter(170, 0.9);
        var roarBody = Biquad.LowPass(420, 0.6);
        var crackleHigh = Biquad.HighPass(1500, 0.7);
        var crackleLow = Biquad.LowPass(9000, 0.7);
        var hissSwell = new SmoothRandom(0xA1, Synth.Frames(0.37), 0.35f, 1f);
        var roarSwell = new SmoothRandom(0xA2, Synth.Frames(0.53), 0.65f, 1f);
        var flicker = new SmoothRandom(0xA3, Synth.Frames(0.045), 0.85f, 1.15f);
        for (int i = 0; i < total; i++)
        {
            float hiss = hissLow.Process(hissHigh.Process(rng.NextBipolar())) * hissSwell.Next();
            float rumble = rng.NextBipolar();
            float roar = (roarLow.LowPass(rumble) + 0.5f * roarBody.Process(rumble)) * roarSwell.Next() * flicker.Next();
            // Limited so that no single pop sets the clip's level.
            float crackle = crackleLow.Process(0.6f * MathF.Tanh(4f * crackleHigh.Process(crackles[i])));
            render[i] = roar + 0.2f * hiss + crackle;
        }
        return Synth.Loop("LighterFire", Synth.CrossfadeLoop(render, preRoll, loop, fade));
    }

    private static double Exponential(ref XorShiftRandom rng, double ratePerSecond) => -Math.Log(1 - rng.NextUnit()) / ratePerSecond;
}
