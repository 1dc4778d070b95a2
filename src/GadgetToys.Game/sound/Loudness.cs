namespace GadgetToys.Game.Sound;

/// <summary>
/// Integrated loudness as ITU-R BS.1770-4 defines it: each channel K-weighted (a high shelf of about
/// +4 dB above 1.5 kHz, then a high-pass at 38 Hz), mean square over 400 ms blocks that overlap by
/// three quarters, an absolute gate at -70 LUFS and a relative one 10 LU under the loudness of what
/// passed it. Left and right weigh the same. A sound shorter than one block is measured as one block
/// (the rest silent), which is how loud it is heard alone. Measured at 48 kHz, the rate of every clip and of the mix.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness of digital silence, and of anything the gates remove whole.</summary>
    public const double Silence = double.NegativeInfinity;

    private const double BlockSeconds = 0.4, StepSeconds = 0.1;
    private const int Rate = 48000;

    /// <summary>Integrated loudness in LUFS of interleaved <paramref name="samples"/> of <paramref name="channels"/> channels.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var blocks = BlockPowers(samples, channels, sampleRate);
        double absolute = 0;
        int passed = 0;
        foreach (double z in blocks)
        {
            if (Lufs(z) <= -70) continue;
            absolute += z;
            passed++;
        }
        if (passed == 0) return Silence;
        double relativeGate = Lufs(absolute / passed) - 10;
        double sum = 0;
        int kept = 0;
        foreach (double z in blocks)
        {
            if (Lufs(z) <= -70 || Lufs(z) <= relativeGate) continue;
            sum += z;
            kept++;
        }
        return kept == 0 ? Silence : Lufs(sum / kept);
    }

    /// <summary>The loudest 400 ms block (the momentary maximum) in LUFS.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        double max = 0;
        foreach (double z in BlockPowers(samples, channels, sampleRate)) max = Math.Max(max, z);
        return Lufs(max);
    }

    /// <summary>Integrated loudness of a mono clip heard on both channels.</summary>
    public static double OfMono(ReadOnlySpan<float> mono, int sampleRate)
    {
        // Both channels carry it: twice the power of one.
        return Integrated(mono, 1, sampleRate) + 10 * Math.Log10(2);
    }

    private static double Lufs(double power) => power > 0 ? -0.691 + 10 * Math.Log10(power) : Silence;

    // Sum over channels of each block's K-weighted mean square.
    private static List<double> BlockPowers(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1 || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A positive channel count and rate are needed.");
        int frames = samples.Length / channels;
        int block = (int)Math.Round(BlockSeconds * sampleRate), step = (int)Math.Round(StepSeconds * sampleRate);
        int steps = (Math.Max(frames, block) + step - 1) / step;
        // Squared weighted samples summed per 100 ms step; a block is four consecutive steps.
        var stepPower = new double[steps];
        for (int c = 0; c < channels; c++)
        {
            var (shelf, highPass) = KWeighting(sampleRate);
            for (int f = 0; f < frames; f++)
            {
                float y = highPass.Process(shelf.Process(samples[f * channels + c]));
                stepPower[f / step] += (double)y * y;
            }
        }
        const int perBlock = 4;
        var blocks = new List<double>(Math.Max(1, steps - perBlock + 1));
        for (int b = 0; b + perBlock <= Math.Max(steps, perBlock); b++)
        {
            double sum = 0;
            for (int k = b; k < b + perBlock && k < steps; k++) sum += stepPower[k];
            blocks.Add(sum / block);
        }
        return blocks;
    }

    // The two stages of the weighting, with the coefficients the recommendation tabulates for 48 kHz.
    private static (Biquad Shelf, Biquad HighPass) KWeighting(int rate)
    {
        if (rate != Rate) throw new ArgumentOutOfRangeException(nameof(rate), $"Loudness is measured at {Rate} Hz, not {rate} Hz.");
        var shelf = Biquad.FromCoefficients(1.53512485958697, -2.69169618940638, 1.19839281085285, 1, -1.69065929318241, 0.73248077421585);
        var highPass = Biquad.FromCoefficients(1, -2, 1, 1, -1.99004745483398, 0.99007225036621);
        return (shelf, highPass);
    }
}
