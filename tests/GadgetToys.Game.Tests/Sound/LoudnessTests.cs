/*
 * Checks loudness in three layers: the meter itself, single clips, and the mix a player hears
 * while holding a gadget. Synthetic tones with known answers prove `Loudness` first, since the
 * other tests rely on its readings. `Held` then plays a gadget through the game's own
 * `AudioMixer`, one buffer per game frame, and returns interleaved stereo for the level and
 * repeatability tests. The click and the saber clips are measured directly, by their loudest
 * momentary reading, because they are too short or too uneven for an integrated one to be telling.
 */
using GadgetToys.Engine.Audio;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Sound;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Tests.Toys.Lighter;
using Xunit.Abstractions;

namespace GadgetToys.Game.Tests.Sound;

public sealed class LoudnessTests(ITestOutputHelper output)
{
    private const int Rate = 48000;

    /// <summary>
    /// Builds interleaved stereo with the same sine in both channels; `dbfs` sets the peak, so -20
    /// gives an amplitude of 10^(-20/20) = 0.1. The array holds two floats per frame: 3 s makes
    /// 288000.
    /// </summary>
    private static float[] Tone(double hz, double dbfs, double seconds)
    {
        double amplitude = Math.Pow(10, dbfs / 20);
        var s = new float[2 * (int)(seconds * Rate)];
        for (int f = 0; f < s.Length / 2; f++) s[2 * f] = s[2 * f + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / Rate));
        return s;
    }

    [Fact]
    public void The_meter_reads_a_full_scale_reference_and_gates_out_silence_and_quiet_stretches()
    {
        // The recommendation's reference: a 997 Hz sine at 0 dBFS in one channel reads -3.01 LUFS.
        var left = Tone(997, 0, 5);
        // Odd indexes are the right channel, so this leaves the tone in the left one alone.
        for (int i = 1; i < left.Length; i += 2) left[i] = 0f;
        Assert.Equal(-3.01, Loudness.Integrated(left, 2, Rate), 0.05);
        // One channel reads 3.01 below its dBFS level and a second equal one adds 3.01 back, so a
        // stereo tone reads its own level.
        Assert.Equal(-20.0, Loudness.Integrated(Tone(1000, -20, 3), 2, Rate), 0.05);

        // Ten seconds of silence after the tone fall under the absolute gate, a tone 20 dB down under the relative one.
        float[] withSilence = [.. Tone(1000, -20, 5), .. new float[2 * 10 * Rate]];
        // Without the relative gate the two halves would average to about -23 LUFS, well outside
        // the tolerance below.
        float[] withQuiet = [.. Tone(1000, -20, 5), .. Tone(1000, -40, 5)];
        // Only the few blocks that straddle the step down count with less.
        Assert.Equal(-20.0, Loudness.Integrated(withSilence, 2, Rate), 0.2);
        Assert.Equal(-20.0, Loudness.Integrated(withQuiet, 2, Rate), 0.2);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[2 * Rate], 2, Rate));
        // Weighted: 50 Hz counts for less than 1 kHz, 4 kHz for more.
        Assert.True(Loudness.Integrated(Tone(50, -20, 3), 2, Rate) < -20.5);
        Assert.True(Loudness.Integrated(Tone(4000, -20, 3), 2, Rate) > -17.0);
    }

    public static TheoryData<string> Gadgets => new() { "saber", "shock", "lighter" };

    [Theory]
    [MemberData(nameof(Gadgets))]
    public void Every_gadget_held_for_six_seconds_sounds_at_minus_sixteen_LUFS(string gadget)
    {
        // The seed is fixed because the flame and the arcing pick random grains, which would move
        // the reading from run to run.
        var mix = Held(gadget, seed: 7);
        double lufs = Loudness.Integrated(mix, 2, Rate);
        double peak = mix.Max(Math.Abs);
        output.WriteLine($"{gadget}: {lufs:0.0} LUFS, peak {20 * Math.Log10(peak):0.0} dBFS");
        Assert.InRange(lufs, SoundLevels.Held - 1.5, SoundLevels.Held + 1.5);
        // Loudness is an average and says nothing about single samples, so the peak needs its own
        // check.
        Assert.True(peak < 1f, "the mix clips");
    }

    [Fact]
    public void A_seeded_run_plays_the_same_grains_sample_for_sample()
    {
        // The flame and the arcing draw their grains from the runtime's seeded random source.
        foreach (var gadget in new[] { "shock", "lighter" })
        {
            var first = Held(gadget, seed: 4);
            Assert.Equal(first, Held(gadget, seed: 4));
            // A different seed must change the mix, or the equality above would also pass for a
            // gadget that ignores its seed.
            Assert.NotEqual(first, Held(gadget, seed: 5));
        }
    }

    [Fact]
    public void Clicks_are_quieter_than_any_gadget()
    {
        var click = GameAssets.Of(new GameHarness().Runtime).Get(SceneAssets.Click);
        // The mono click is doubled into left and right so that it is metered as stereo, like the
        // gadget mixes.
        double loudest = Loudness.MomentaryMax([.. click.Samples.SelectMany(s => new[] { s, s })], 2, Rate);
        output.WriteLine($"click: {loudest:0.0} LUFS momentary");
        // The margin of 1.5 is the tolerance of the held gadgets, so the click stays below even
        // the quietest level they may have.
        Assert.True(loudest < SoundLevels.Held - 1.5, $"{loudest:0.0} LUFS");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_full_swing_and_a_clash_are_each_no_louder_than_the_hum_they_ride_on(int hilt)
    {
        // `At` wraps a clip maker in another one, and the trailing call makes the levelled clip.
        // All three clips are metered as one channel, so their readings compare directly.
        float[] hum = SoundLevels.At(() => SaberSounds.Hum(HumTimbre.Hilts[hilt]), SoundLevels.SaberHum)().Samples;
        float[] swing = SoundLevels.At(() => SaberSounds.Swing(HumTimbre.Hilts[hilt]), SoundLevels.SaberSwing)().Samples;
        float[] clash = SoundLevels.At(SaberSounds.Clash, SoundLevels.SaberClash)().Samples;
        double humLevel = Loudness.MomentaryMax(hum, 1, Rate);
        Assert.True(Loudness.MomentaryMax(swing, 1, Rate) <= humLevel, $"swing {Loudness.MomentaryMax(swing, 1, Rate):0.0}, hum {humLevel:0.0} LUFS");
        Assert.True(Loudness.MomentaryMax(clash, 1, Rate) <= humLevel, $"clash {Loudness.MomentaryMax(clash, 1, Rate):0.0}, hum {humLevel:0.0} LUFS");
    }

    // The mix as the sound card would get it, from the press over six seconds of holding, music off.
    private static float[] Held(string gadget, int seed)
    {
        static void MusicOff(Engine.Preferences.IPreferences p)
        {
            p.SetString("Musicstatus", "off");
            p.SetInt("Mus", 2);
        }
        GameHarness h;
        Action press;
        switch (gadget)
        {
            case "saber":
            {
                var s = GadgetScene.Saber(MusicOff, seed: seed);
                (h, press) = (s.Harness, s.Press);
                break;
            }
            case "shock":
            {
                var s = GadgetScene.Shock(MusicOff, seed: seed);
                (h, press) = (s.Harness, s.Press);
                break;
            }
            default:
            {
                var r = new LighterRig(prefs: MusicOff, seed: seed);
                (h, press) = (r.H, () => r.Turn(LighterRig.ShutGrip, LighterRig.ShutGrip - 40f));
                break;
            }
        }
        var mixer = h.Runtime.Service<AudioMixer>();
        // One 60th of a second in stereo: 2 * 48000 / 60 = 1600 floats, matching one game step.
        var buffer = new float[2 * Rate / 60];
        var mix = new List<float>(2 * 6 * Rate);
        // Rendered before the press and thrown away, so the returned mix begins with the press.
        mixer.Render(buffer, Rate);
        press();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            // Stepping comes before rendering so that a sound started in a frame is already in
            // that frame's buffer. 360 rounds of 1600 floats give the 576000 reserved above.
            h.Step();
            mixer.Render(buffer, Rate);
            mix.AddRange(buffer);
        }
        return [.. mix];
    }
}
