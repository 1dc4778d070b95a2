using System.Numerics;
using System.Runtime.CompilerServices;
using MathNet.Numerics.IntegralTransforms;
using GadgetToys.Engine.Audio;
using GadgetToys.Game.Sound;

namespace GadgetToys.Game.Tests.Sound;

public class GadgetSoundsTests
{
    private const float MinusOneDb = 0.891f;

    private sealed record Case(Func<AudioClip> Make, bool Loops, double MinSeconds, double MaxSeconds);

    private static readonly Dictionary<string, Case> Clips = new()
    {
        ["SaberIgnition"] = new(SaberSounds.Ignition, false, 0.4, 0.6),
        ["SaberRetract"] = new(SaberSounds.Retract, false, 0.3, 0.5),
        ["SaberHum"] = new(SaberSounds.Hum, true, 1, 4),
        ["ShockCrackle"] = new(ShockSounds.Crackle, true, 1, 4),
        ["UiClick"] = new(UiSounds.Click, false, 0.03, 0.06),
        ["PowerDown"] = new(UiSounds.PowerDown, false, 0.3, 0.7),
        ["LighterClose"] = new(LighterSounds.LightClose, false, 0.1, 0.2),
        ["LighterOpen"] = new(LighterSounds.LidOpen, false, 0.15, 0.25),
        ["LighterLightup"] = new(LighterSounds.Lightup, false, 0.45, 0.8),
        ["LighterFire"] = new(LighterSounds.Lightfire, true, 3, 4),
    };

    public static TheoryData<string> All => new(Clips.Keys);
    public static TheoryData<string> OneShots => new(Clips.Where(c => !c.Value.Loops).Select(c => c.Key));
    public static TheoryData<string> Loops => new(Clips.Where(c => c.Value.Loops).Select(c => c.Key));

    [Theory]
    [MemberData(nameof(All))]
    public void Clip_IsMonoFortyEightKilohertz_LevelledAndCentred(string name)
    {
        var (make, _, minSeconds, maxSeconds) = Clips[name];
        var clip = make();

        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(48000, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Normalised near -1.5 dBFS: never above -1 dBFS, and not accidentally near-silent.
        Assert.InRange(Peak(clip.Samples), 0.7f, MinusOneDb);
        Assert.InRange(clip.Samples.Average(s => (double)s), -0.005, 0.005);
        // Seeded: the same clip on every call.
        Assert.Equal(clip.Samples, make().Samples);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShot_FadesInFromAndOutToSilence(string name)
    {
        float[] s = Clips[name].Make().Samples;
        float peak = Peak(s);

        Assert.InRange(s[0], -1e-3f, 1e-3f);
        Assert.InRange(s[^1], -1e-3f, 1e-3f);
        // A ramp, not a jump straight to full level in the first samples...
        Assert.True(Peak(s.AsSpan(0, 4)) <= 0.25f * peak, "starts abruptly");
        // ...and the last millisecond is already nearly silent, so the end is no cut-off.
        Assert.True(Peak(s.AsSpan(s.Length - 48)) <= 0.1f * peak, "ends abruptly");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_WrapsAroundWithoutASeam(string name)
    {
        float[] s = Clips[name].Make().Samples;
        int n = s.Length;

        // Steps and bends inside the clip, and the ones that only exist when it wraps around.
        var steps = new List<double>();
        var bends = new List<double>();
        for (int i = 1; i < n; i++) steps.Add(Math.Abs(s[i] - s[i - 1]));
        for (int i = 2; i < n; i++) bends.Add(Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        double seamStep = Math.Abs(s[0] - s[n - 1]);
        double seamBend = Math.Max(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]), Math.Abs(s[1] - 2 * s[0] + s[n - 1]));

        Assert.True(seamStep <= steps.Max() && seamStep <= 6 * Rms(steps), $"seam step {seamStep:F4}, interior max {steps.Max():F4}, rms {Rms(steps):F4}");
        Assert.True(seamBend <= bends.Max() && seamBend <= 6 * Rms(bends), $"seam bend {seamBend:F4}, interior max {bends.Max():F4}, rms {Rms(bends):F4}");

        int window = 48000 / 20;
        double head = Rms(s.Take(window)), tail = Rms(s.Skip(n - window));
        Assert.InRange(head / tail, 0.67, 1.5);
    }

    public static TheoryData<int> Timbres => new(Enumerable.Range(0, HumTimbre.Hilts.Count));

    [Theory]
    [MemberData(nameof(Timbres))]
    public void Hum_KeepsItsLowBodyAndCarriesThroughASmallSpeaker(int hilt)
    {
        var timbre = HumTimbre.Hilts[hilt];
        float[] s = SaberSounds.Hum(timbre).Samples;

        // The hum is periodic over its length, so each whole-length DFT bin holds its components exactly.
        Assert.True(BandFraction(s, timbre.LowHz - 5, timbre.HighHz + 7) >= 0.4, "the two body tones");
        Assert.True(BandFraction(s, HumTimbre.HarmonicsFromHz, HumTimbre.HarmonicsToHz) >= 0.15, "harmonics from 200 Hz to 2 kHz");
        Assert.True(BandFraction(s, 4000, 24000) <= 0.01, "above 4 kHz");
        // A laptop's speaker plays little under 250 Hz: the hum loses at most 6 LU through such a high-pass.
        var highPass = Biquad.HighPass(250, 0.7071);
        float[] small = [.. s.Select(x => highPass.Process(x))];
        double loss = Loudness.OfMono(s, 48000) - Loudness.OfMono(small, 48000);
        Assert.InRange(loss, 0, 6);
    }

    [Fact]
    public void Lid_opening_wheel_strike_and_lid_closing_sound_apart()
    {
        var open = LighterSounds.LidOpen().Samples;
        var close = LighterSounds.LightClose().Samples;
        var strike = LighterSounds.Lightup().Samples;

        double Centroid(float[] x)
        {
            double weighted = 0, total = 0;
            for (int hz = 250; hz <= 12000; hz += 250)
            {
                double band = BandFraction(x, hz - 125, hz + 125);
                weighted += hz * band;
                total += band;
            }
            return weighted / total;
        }
        // The opening rings higher than the closing; the strike alone carries the gas catching down low.
        double o = Centroid(open), c = Centroid(close);
        Assert.True(o > 1.15 * c, $"opening {o:0} Hz against closing {c:0} Hz");
        double strikeLow = BandFraction(strike, 20, 600);
        Assert.True(strikeLow > 3 * Math.Max(BandFraction(open, 20, 600), BandFraction(close, 20, 600)), $"strike below 600 Hz: {strikeLow:0.00}");
        Assert.NotEqual(open.Length, close.Length);
    }

    [Fact]
    public void Crackle_SparksAtEightyToOneHundredPerSecond()
    {
        var clip = ShockSounds.Crackle();
        float[] s = clip.Samples;

        // Envelope: peak of each millisecond; a spark is a local maximum well above the buzz floor.
        const int block = 48;
        var env = new float[s.Length / block];
        for (int b = 0; b < env.Length; b++) env[b] = Peak(s.AsSpan(b * block, block));
        float threshold = 0.3f * env.Max();
        int sparks = 0, last = -10;
        for (int b = 1; b < env.Length - 1; b++)
        {
            if (env[b] < threshold || env[b] < env[b - 1] || env[b] <= env[b + 1] || b - last < 3) continue;
            sparks++;
            last = b;
        }

        Assert.InRange(sparks / clip.Length, 80, 100);
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float x in s) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    private static double Rms(IEnumerable<double> values) => Math.Sqrt(values.Average(v => v * v));

    private static double Rms(IEnumerable<float> values) => Rms(values.Select(v => (double)v));

    /// <summary>Share of the clip's energy in the DFT bins between the two frequencies (Goertzel per bin).</summary>
    // The power spectrum of each clip tested, made once: a clip is measured in several bands.
    private static readonly ConditionalWeakTable<float[], double[]> Spectra = new();

    private static double BandFraction(float[] s, double lowHz, double highHz)
    {
        var power = Spectra.GetValue(s, static clip =>
        {
            var bins = clip.Select(x => new Complex(x, 0)).ToArray();
            Fourier.Forward(bins, FourierOptions.NoScaling);
            return bins.Select(c => c.Real * c.Real + c.Imaginary * c.Imaginary).ToArray();
        });
        int n = s.Length;
        double binHz = 48000.0 / n;
        double energy = s.Sum(x => (double)x * x);
        double band = 0;
        for (int k = Math.Max(1, (int)Math.Ceiling(lowHz / binHz)); k <= highHz / binHz && k < n; k++) band += power[k];
        // Parseval, with each real component split between bin k and bin n - k.
        return 2 * band / (n * energy);
    }
}
