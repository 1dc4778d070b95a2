using GadgetToys.Engine.Audio;

namespace GadgetToys.Game.Sound;

/// <summary>Shared finishing steps for the procedural clips: fades, DC removal, loop seams, level.</summary>
internal static class Synth
{
    public const int SampleRate = 48000;

    /// <summary>-1.5 dBFS: leaves headroom for the mixer and for inter-sample peaks.</summary>
    public const float TargetPeak = 0.8414f;

    public const double TwoPi = 2 * Math.PI;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Blocks DC, fades both ends to exactly zero and sets the level of a one-shot.</summary>
    public static AudioClip OneShot(string name, float[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var dcBlock = Biquad.HighPass(20, 0.707);
        for (int i = 0; i < samples.Length; i++) samples[i] = dcBlock.Process(samples[i]);
        FadeIn(samples, Frames(fadeInSeconds));
        FadeOut(samples, Frames(fadeOutSeconds));
        Normalise(samples);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>
    /// Levels a loop. Only a constant is subtracted and a gain applied, so a seamless loop stays seamless
    /// (a DC filter here would break the wrap-around).
    /// </summary>
    public static AudioClip Loop(string name, float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
        Normalise(samples);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>
    /// Cuts a loop of <paramref name="length"/> frames out of a longer noisy render starting at
    /// <paramref name="start"/>. The render must run <paramref name="fade"/> frames past the loop: that
    /// overshoot is faded out over the loop's head while the head fades in, so the last frame of the
    /// loop is followed by exactly the frame that followed it in the render.
    /// </summary>
    public static float[] CrossfadeLoop(float[] render, int start, int length, int fade)
    {
        if (start + length + fade > render.Length) throw new ArgumentException("The render is too short for the loop and its crossfade.", nameof(render));
        var loop = new float[length];
        Array.Copy(render, start, loop, 0, length);
        for (int i = 0; i < fade; i++)
        {
            // Equal power: the two overlapping stretches of noise are uncorrelated.
            double angle = 0.5 * Math.PI * i / fade;
            loop[i] = (float)(render[start + i] * Math.Sin(angle) + render[start + length + i] * Math.Cos(angle));
        }
        return loop;
    }

    /// <summary>
    /// Scales a mono clip in place so that, heard alone on both channels, it measures
    /// <paramref name="lufs"/> (see <see cref="Loudness"/>), though never past <see cref="TargetPeak"/>.
    /// </summary>
    public static AudioClip Level(AudioClip clip, double lufs)
    {
        var samples = clip.Samples;
        double measured = Loudness.OfMono(samples, clip.SampleRate);
        if (double.IsNegativeInfinity(measured)) return clip;
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        float gain = Math.Min((float)Math.Pow(10, (lufs - measured) / 20), TargetPeak / peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return clip;
    }

    public static void FadeIn(float[] samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        for (int i = 0; i < frames; i++) samples[i] *= RaisedCosine(i, frames);
    }

    public static void FadeOut(float[] samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        for (int i = 0; i < frames; i++) samples[samples.Length - 1 - i] *= RaisedCosine(i, frames);
    }

    /// <summary>Attack-and-decay envelope: smooth rise over <paramref name="attack"/>, then exponential decay.</summary>
    public static float Strike(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        double rise = t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : 1;
        return (float)(rise * Math.Exp(-Math.Max(0, t - attack) / decay));
    }

    /// <summary>0 at 0, 1 at 1, flat at both ends.</summary>
    public static double SmoothStep(double edge0, double edge1, double x)
    {
        double u = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return u * u * (3 - 2 * u);
    }

    private static float RaisedCosine(int i, int frames) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / frames));

    private static void Normalise(float[] samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0) return;
        float gain = TargetPeak / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
