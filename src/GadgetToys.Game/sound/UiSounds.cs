using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>Interface clips: the button click and the battery's power-down blip.</summary>
public static class UiSounds
{
    /// <summary>A soft wooden tick for buttons (40 ms, one-shot).</summary>
    public static AudioClip Click()
    {
        var samples = new float[Synth.Frames(0.04)];
        var rng = new XorShiftRandom(0xC11C);
        var tickBand = Biquad.BandPass(5000, 1.5);
        double phase = 0, overtone = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // A quick downward glide makes it read as a knock rather than a beep.
            double pitch = 1500 + 900 * Math.Exp(-t / 0.004);
            phase += Synth.TwoPi * pitch / Synth.SampleRate;
            overtone += Synth.TwoPi * 2.71 * pitch / Synth.SampleRate;
            double tone = (Math.Sin(phase) + 0.35 * Math.Sin(overtone) * Math.Exp(-t / 0.003)) * Math.Exp(-t / 0.0075);
            double tick = tickBand.Process(rng.NextBipolar()) * Math.Exp(-t / 0.0008);
            samples[i] = (float)(0.8 * tone + 0.9 * tick);
        }
        return Synth.OneShot("UiClick", samples, 0.0008, 0.01);
    }

    /// <summary>Battery empty: a short blip, then a tone sliding down and out (0.5 s, one-shot).</summary>
    public static AudioClip PowerDown()
    {
        var samples = new float[Synth.Frames(0.5)];
        var soften = new StateVariableFilter(4000, 0.8);
        double blip = 0, slide = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            blip += Synth.TwoPi * 1040 / Synth.SampleRate;
            double blipLevel = Synth.Strike(t, 0.003, 0.012) * (1 - Synth.SmoothStep(0.035, 0.05, t));

            double ts = t - 0.07;
            double pitch = 90 + 620 * Math.Exp(-Math.Max(0, ts) / 0.11);
            slide += Synth.TwoPi * pitch * (1 + 0.01 * Math.Sin(Synth.TwoPi * 18 * t)) / Synth.SampleRate;
            (double s, double c) = Math.SinCos(slide);
            double slideTone = s + 0.15 * (2 * s * c) + 0.2 * (3 * s - 4 * s * s * s);
            soften.Tune(5 * pitch, 0.8);
            float slideOut = soften.LowPass((float)slideTone) * Synth.Strike(ts, 0.006, 0.16);

            samples[i] = (float)(0.6 * Math.Sin(blip) * blipLevel + slideOut);
        }
        return Synth.OneShot("PowerDown", samples, 0.002, 0.06);
    }
}
