/*
 * Renders sound through the mixer and measures it: correlation shows whether a stream repeats, RMS
 * shows its level. Record plays one looping source in a fresh runtime, and a grain length of zero
 * gives the plain loop that the grain playback is held against. Stereo then puts the mono
 * recording into the interleaved form that Tones.Rms reads. The grain scheduler is also tested
 * alone, and the last test covers the mixer's volumes.
 */
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Audio;

public class GrainPlaybackTests
{
    private const int Rate = Tones.Rate;

    // Half a second of seeded white noise: played straight, it repeats exactly every half second.
    private static AudioClip Noise(float seconds = 0.5f)
    {
        // The fixed seed makes the same clip on each run; the samples lie within 0.3 of zero.
        var rng = new Random(3);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(rng.NextDouble() * 2 - 1) * 0.3f;
        return new AudioClip("noise", s, 1, Rate);
    }

    /// <summary>
    /// A new runtime for each call means two recordings differ only through the arguments. The
    /// mixer fills 800 interleaved stereo frames at a time and only the left channel is kept; the
    /// inner bound drops what the last buffer holds beyond the asked length.
    /// </summary>
    private static float[] Record(int seed, AudioClip clip, float grainSeconds, float seconds, int align = 1)
    {
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = seed });
        var source = runtime.CreateObject("flame").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.GrainSeconds = grainSeconds;
        source.GrainAlignFrames = align;
        source.Play();
        var mixer = runtime.Service<AudioMixer>();
        var left = new float[(int)(seconds * Rate)];
        var buffer = new float[2 * 800];
        for (int at = 0; at < left.Length; at += 800)
        {
            mixer.Render(buffer, Rate);
            for (int f = 0; f < 800 && at + f < left.Length; f++) left[at + f] = buffer[2 * f];
        }
        return left;
    }

    /// <summary>
    /// Normalised by the energy of both stretches: 1 when the signal equals itself lag frames
    /// later, near 0 for unrelated noise. Only the overlap is summed, and an overlap of pure
    /// silence would give NaN.
    /// </summary>
    private static double Correlation(float[] s, int lag)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i + lag < s.Length; i++)
        {
            ab += s[i] * s[i + lag];
            aa += s[i] * s[i];
            bb += s[i + lag] * s[i + lag];
        }
        return ab / Math.Sqrt(aa * bb);
    }

    [Fact]
    public void Grains_never_repeat_on_the_clips_period_yet_keep_its_level_and_follow_the_seed()
    {
        var clip = Noise();
        var straight = Record(seed: 1, clip, grainSeconds: 0f, seconds: 4f);
        var grains = Record(seed: 1, clip, grainSeconds: 0.1f, seconds: 4f);

        // The control: at a lag of one clip, 24,000 frames, the plain loop does repeat, so the
        // measure can find a period where there is one.
        Assert.True(Correlation(straight, clip.Frames) > 0.99);
        // No lag of one to four clip lengths, nor any lag near them, brings the stream back.
        for (int k = 1; k <= 4; k++)
            for (int lag = k * clip.Frames - 2000; lag <= k * clip.Frames + 2000; lag += 50)
                if (lag < grains.Length - Rate) Assert.InRange(Correlation(grains, lag), -0.2, 0.2);
        // Constant power: the level of the noise, whichever way it is played.
        Assert.Equal(Tones.Rms(Stereo(straight), 0), Tones.Rms(Stereo(grains), 0), 0.1f * Tones.Rms(Stereo(straight), 0));

        // The same seed must give the same samples exactly, not just a similar sound.
        Assert.Equal(grains, Record(seed: 1, clip, grainSeconds: 0.1f, seconds: 4f));
        Assert.NotEqual(grains, Record(seed: 2, clip, grainSeconds: 0.1f, seconds: 4f));
    }

    [Fact]
    public void Grains_aligned_to_a_tones_period_keep_the_tone_whole()
    {
        // 100 Hz: 480 frames a cycle. Aligned grains all carry the same phase, so the crossfades never cancel it.
        var tone = Tones.Sine(100, 1f, 0.5f);
        // 0.08 seconds is 3,840 frames, eight whole cycles of 480.
        var grains = Record(seed: 5, tone, grainSeconds: 0.08f, seconds: 2f, align: 480);
        var straight = Record(seed: 5, tone, grainSeconds: 0f, seconds: 2f);

        // Measured one cycle at a time, so a brief dip in a crossfade cannot hide in an average.
        // Over a whole cycle the RMS does not depend on the phase; for a sine of amplitude 0.5 it
        // is 0.5 / √2 = 0.3536.
        for (int at = 0; at + 480 <= grains.Length; at += 480)
        {
            float rms = Tones.Rms(Stereo(grains.AsSpan(at, 480)), 0);
            // Two equal sines in phase under a sine and a cosine window: between 1 and 1.41 times the tone.
            Assert.InRange(rms, 0.99f * 0.3536f, 1.42f * 0.3536f);
        }
        Assert.Equal(0.3536f, Tones.Rms(Stereo(straight), 0), 0.01f);
    }

    [Fact]
    public void The_scheduler_repeats_with_its_seed_and_has_no_period()
    {
        // A new scheduler for each call, so the sequence depends on the seed alone.
        int[] Offsets(int seed)
        {
            var scheduler = new GrainScheduler(seed);
            return [.. Enumerable.Range(0, 2000).Select(_ => scheduler.NextOffset(96000, 480))];
        }

        var offsets = Offsets(9);
        Assert.Equal(offsets, Offsets(9));
        Assert.NotEqual(offsets, Offsets(10));
        // Each offset is a whole multiple of the alignment inside the clip, which leaves 200
        // possible values, from 0 to 95,520.
        Assert.All(offsets, o => Assert.True(o % 480 == 0 && o is >= 0 and < 96000));
        // A period would make every offset equal the one that many places later, so one mismatch
        // rules it out. The highest index read is 999 + 1000 = 1999, the last of the 2,000
        // offsets.
        for (int period = 1; period <= 1000; period++)
            Assert.Contains(Enumerable.Range(0, 1000), i => offsets[i] != offsets[i + period]);
    }

    [Fact]
    public void Master_volume_scales_every_source_the_music_too_over_the_listener_volume()
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var effect = runtime.CreateObject("effect").AddComponent<AudioSource>();
        // The effect sounds only on the left and the music only on the right, so one rendered
        // buffer measures both separately.
        effect.Clip = Tones.Sine(600, 1f, 0.5f, channels: 2, right: false);
        effect.Loop = true;
        var music = runtime.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = Tones.Sine(600, 1f, 0.5f, channels: 2, left: false);
        music.Loop = true;
        music.IgnoreListenerVolume = true;
        music.Volume = 0.5f;
        effect.Play();
        music.Play();
        var buffer = new float[2 * 800];

        foreach (var (master, listener) in new[] { (1f, 1f), (0.5f, 1f), (0.25f, 0.5f), (0f, 1f) })
        {
            mixer.MasterVolume = master;
            mixer.ListenerVolume = listener;
            // The first buffer ramps to the new level; the second holds it.
            mixer.Render(buffer, Rate);
            mixer.Render(buffer, Rate);
            // With master 0.25 and listener 0.5 the effect is scaled by 0.125. The music skips the
            // listener volume but has its own 0.5, so it comes to 0.125 as well.
            Assert.Equal(0.3536f * master * listener, Tones.Rms(buffer, 0), 0.004f);
            Assert.Equal(0.3536f * master * 0.5f, Tones.Rms(buffer, 1), 0.004f);
        }

        // The setter holds the value between 0 and 1 and turns NaN into 0; a NaN factor would make
        // NaN of each sample it multiplied.
        mixer.MasterVolume = 2f;
        Assert.Equal(1f, mixer.MasterVolume);
        mixer.MasterVolume = float.NaN;
        Assert.Equal(0f, mixer.MasterVolume);
    }

    /// <summary>
    /// Writes each sample to both channels, so channel 0 of the result is the mono signal
    /// unchanged.
    /// </summary>
    private static float[] Stereo(ReadOnlySpan<float> mono)
    {
        var s = new float[2 * mono.Length];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }
}
