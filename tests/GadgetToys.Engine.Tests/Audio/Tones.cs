/*
 * Builds clips whose level and pitch are known in advance, and measures rendered interleaved
 * stereo, so that the audio tests can compare numbers instead of recordings. The measuring methods
 * take channel 0 for left and 1 for right.
 */
using GadgetToys.Engine.Audio;

namespace GadgetToys.Engine.Tests.Audio;

/// <summary>Synthetic clips and measurements for the mixer tests.</summary>
internal static class Tones
{
    public const int Rate = 48_000;

    /// <summary>A sine; in a stereo clip only the chosen channels carry it.</summary>
    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = Rate, int channels = 1, bool left = true, bool right = true)
    {
        // The cast drops a partial frame: 0.001 s at 22,050 Hz gives 22 frames.
        int frames = (int)(seconds * rate);
        var s = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            float v = amplitude * MathF.Sin(2f * MathF.PI * hz * f / rate);
            if (channels == 1) s[f] = v;
            else
            {
                s[2 * f] = left ? v : 0f;
                s[2 * f + 1] = right ? v : 0f;
            }
        }
        return new AudioClip($"sine {hz}", s, channels, rate);
    }

    /// <summary>A constant level, which shows the mixer's transfer curve directly.</summary>
    public static AudioClip Constant(float value, float seconds = 0.5f) =>
        new("dc", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);

    public static float Rms(ReadOnlySpan<float> stereo, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * stereo[i];
        // A buffer without samples for the channel gives 0, not the NaN of a division by zero.
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public static int ZeroCrossings(ReadOnlySpan<float> stereo, int channel)
    {
        int n = 0;
        // Starts at the second frame so that each sample has a predecessor. Zero counts as
        // positive, so a sample exactly on zero is not counted twice.
        for (int i = channel + 2; i < stereo.Length; i += 2)
            if ((stereo[i - 2] < 0f) != (stereo[i] < 0f)) n++;
        return n;
    }
}
