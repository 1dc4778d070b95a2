using System.Buffers.Binary;
using GadgetToys.Game.Sound;

namespace GadgetToys.Bench.Sound;

/// <summary>
/// Figures of a recording (a 16-bit stereo 48 kHz WAV, as --audio-out writes) or of the music:
/// integrated loudness (BS.1770, gated) and the loudest 400 ms, sample peak, how much a 250 Hz
/// high-pass (a laptop's speaker) takes away, where the energy lies, and the strongest repetition of
/// the loudness envelope (normalised autocorrelation over lags of a second and more).
/// <code>
/// dotnet run -c Release --project bench/GadgetToys.Bench -- sound FILE.wav [FROM_S [TO_S]]
/// dotnet run -c Release --project bench/GadgetToys.Bench -- sound --music
/// </code>
/// </summary>
public static class SoundReport
{
    private const int Rate = 48000;

    public static int Run(string[] args)
    {
        float[] stereo;
        string what;
        if (args is ["--music", ..])
        {
            var clip = BackgroundMusic.Make();
            // Two periods back to back, so that the repetition at the period shows and nothing earlier may.
            var once = new float[clip.SampleCount];
            for (int i = 0; i < once.Length; i++) once[i] = clip.Sample(i);
            stereo = [.. once, .. once];
            what = $"the music ({clip.Length:0.0} s, twice)";
        }
        else if (args.Length >= 1)
        {
            stereo = ReadWav(args[0]);
            double from = args.Length >= 2 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            double to = args.Length >= 3 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : stereo.Length / 2.0 / Rate;
            int a = Math.Clamp((int)(from * Rate), 0, stereo.Length / 2), b = Math.Clamp((int)(to * Rate), a, stereo.Length / 2);
            stereo = stereo[(2 * a)..(2 * b)];
            what = $"{args[0]} from {from:0.0} s to {to:0.0} s";
        }
        else
        {
            Console.Error.WriteLine("usage: sound FILE.wav [FROM_S [TO_S]] | sound --music");
            return 2;
        }

        double lufs = Loudness.Integrated(stereo, 2, Rate);
        var highPassed = HighPass(stereo);
        float peak = stereo.Max(Math.Abs);
        Console.WriteLine($"{what}:");
        Console.WriteLine($"  loudness {lufs:0.0} LUFS integrated, {Loudness.MomentaryMax(stereo, 2, Rate):0.0} LUFS loudest 400 ms, peak {20 * Math.Log10(peak):0.0} dBFS");
        Console.WriteLine($"  through a 250 Hz high-pass: {Loudness.Integrated(highPassed, 2, Rate):0.0} LUFS ({lufs - Loudness.Integrated(highPassed, 2, Rate):0.0} LU less)");
        Console.WriteLine($"  energy: {Bands(stereo)}");
        var peaks = Repetitions(stereo).ToList();
        Console.WriteLine("  strongest repetitions of the envelope: " + string.Join(", ", peaks.Take(3).Select(r => $"{r.Correlation:0.00} at {r.Lag:0.00} s")));
        if (peaks.Where(p => p.Lag < 180).MaxBy(p => p.Correlation) is { Lag: > 0 } early)
            Console.WriteLine($"  strongest under 3 minutes: {early.Correlation:0.00} at {early.Lag:0.00} s");
        return 0;
    }

    private static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "data")
            {
                int n = Math.Min(size, bytes.Length - at - 8) / 2;
                var s = new float[n];
                for (int i = 0; i < n; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + 2 * i)) / 32768f;
                return s;
            }
            at += 8 + size;
        }
        throw new InvalidDataException($"{path} holds no data chunk.");
    }

    private static float[] HighPass(float[] stereo)
    {
        var left = Biquad.HighPass(250, 0.7071);
        var right = Biquad.HighPass(250, 0.7071);
        var o = new float[stereo.Length];
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            o[i] = left.Process(stereo[i]);
            o[i + 1] = right.Process(stereo[i + 1]);
        }
        return o;
    }

    // Share of the energy in octave-ish bands, from cascaded band edges (each a 4th-order split).
    private static string Bands(float[] stereo)
    {
        double[] edges = [200, 2000, 6000];
        double total = 0;
        foreach (float v in stereo) total += v * (double)v;
        var parts = new List<string>();
        double below = 0;
        double previous = 0;
        foreach (double edge in edges)
        {
            var a = Biquad.LowPass(edge, 0.7071);
            var b = Biquad.LowPass(edge, 0.7071);
            double sum = 0;
            for (int i = 0; i < stereo.Length; i += 2)
            {
                float y = b.Process(a.Process(stereo[i]));
                sum += 2 * y * (double)y;
            }
            below = sum / total;
            parts.Add($"{100 * (below - previous):0}% {(previous == 0 ? "below" : "to")} {edge:0} Hz");
            previous = below;
        }
        parts.Add($"{100 * (1 - below):0}% above");
        return string.Join(", ", parts);
    }

    // The loudness envelope (10 ms blocks) against itself shifted by every lag from 1 s to half its
    // length; its peaks, highest first (a peak: higher than every lag within half a second).
    private static IEnumerable<(double Lag, double Correlation)> Repetitions(float[] stereo)
    {
        const int block = Rate / 100;
        int n = stereo.Length / 2 / block;
        var env = new double[n];
        for (int k = 0; k < n; k++)
        {
            double sum = 0;
            for (int i = k * block; i < (k + 1) * block; i++) sum += stereo[2 * i] * (double)stereo[2 * i] + stereo[2 * i + 1] * (double)stereo[2 * i + 1];
            env[k] = Math.Log10(sum / block + 1e-9);
        }
        double mean = env.Average();
        for (int k = 0; k < n; k++) env[k] -= mean;
        var c = new double[n / 2 + 1];
        Parallel.For(100, n / 2 + 1, lag =>
        {
            double ab = 0, aa = 0, bb = 0;
            for (int k = 0; k + lag < n; k++)
            {
                ab += env[k] * env[k + lag];
                aa += env[k] * env[k];
                bb += env[k + lag] * env[k + lag];
            }
            c[lag] = ab / Math.Sqrt(aa * bb + 1e-30);
        });
        var peaks = new List<(double, double)>();
        for (int lag = 100; lag < c.Length; lag++)
        {
            bool peak = true;
            for (int d = Math.Max(100, lag - 50); d <= Math.Min(c.Length - 1, lag + 50) && peak; d++) peak = c[d] <= c[lag];
            if (peak) peaks.Add((lag / 100.0, c[lag]));
        }
        return peaks.OrderByDescending(p => p.Item2);
    }
}
