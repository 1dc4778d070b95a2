/*
 * Tests the mixer by rendering synthetic tones into interleaved stereo buffers and measuring the
 * result, so no sound device is needed. A test takes the mixer from a runtime, adds sources
 * through the Source helper, starts them and calls Render; tweens and play-on-awake also need the
 * runtime to step. The tests cover gain and its ramps, resampling, the limiter, bad input, the
 * life of a source, and rendering on one thread while another changes the sources. Expected levels
 * come from the RMS of a sine, scaled by the gains in force.
 */
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Tweens;

namespace GadgetToys.Engine.Tests.Audio;

public class AudioMixerTests
{
    private const float Amp = 0.5f;
    /// <summary>
    /// A sine's RMS is its peak divided by the square root of two, here about 0.354.
    /// </summary>
    private static readonly float SineRms = Amp / MathF.Sqrt(2f);

    private static AudioSource Source(Runtime runtime, AudioClip clip, bool loop = false)
    {
        var s = runtime.CreateObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    // The mixer ramps each source's gain linearly across a buffer; this is a ramped sine's RMS.
    private static float RampedRms(float from, float to) => SineRms * MathF.Sqrt((from * from + from * to + to * to) / 3f);

    [Fact]
    public void Level_follows_the_volume_tween_and_the_listener_volume_but_not_for_a_source_that_ignores_it()
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        // 600 Hz fits ten whole periods in a 1/60 s window; the hum is heard on the left, the music on the right.
        var hum = Source(runtime, Tones.Sine(600, 1f, Amp, channels: 2, right: false), loop: true);
        var music = Source(runtime, Tones.Sine(600, 1f, Amp, channels: 2, left: false), loop: true);
        music.IgnoreListenerVolume = true;
        music.Volume = 0.5f;
        hum.Volume = 0f;
        hum.Play();
        music.Play();
        runtime.Tweens.Volume(hum, 1f, 2f);

        // 1600 floats are 800 stereo frames, exactly one 1/60 s step at 48 kHz, so game time and
        // rendered time advance together.
        var buffer = new float[2 * Tones.Rate / 60];
        // Null means that nothing has been rendered yet: the first buffer is expected at a steady
        // gain, with no ramp up from zero.
        float? lastHum = null, lastMusic = null;
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                runtime.Step(1f / 60f);
                mixer.Render(buffer, Tones.Rate);
                // A stopped source has a target gain of zero, so the buffer after a stop is
                // expected to ramp down from the last gain instead of cutting off.
                float humGain = hum.IsPlaying ? hum.Volume * mixer.ListenerVolume : 0f;
                // The listener volume is left out here because the music ignores it.
                float musicGain = music.Volume;
                Assert.Equal(RampedRms(lastHum ?? humGain, humGain), Tones.Rms(buffer, 0), 0.006f);
                Assert.Equal(RampedRms(lastMusic ?? musicGain, musicGain), Tones.Rms(buffer, 1), 0.006f);
                lastHum = humGain;
                lastMusic = musicGain;
            }
        }

        Frames(60);
        // Half-way through the two-second tween a linear ramp would stand at 0.5, so this range
        // also pins the default ease as one that is ahead of linear.
        Assert.InRange(hum.Volume, 0.6f, 0.9f);
        Frames(60);
        Assert.Equal(1f, hum.Volume);
        Assert.Equal(SineRms, Tones.Rms(buffer, 0), 0.006f);

        mixer.ListenerVolume = 0f;
        // The first of these buffers still ramps down from full gain; the measurement below sees
        // only the last one.
        Frames(10);
        Assert.Equal(0f, Tones.Rms(buffer, 0), 0.0001f);
        Assert.Equal(RampedRms(0.5f, 0.5f), Tones.Rms(buffer, 1), 0.006f);

        mixer.ListenerVolume = 1f;
        runtime.Tweens.Pause(hum);
        runtime.Tweens.Volume(hum, 0f, 0.6f).OnComplete(hum.Stop);
        // The fade takes 36 frames at 60 per second. The other four let its completion stop the
        // source and the last ramp run out.
        Frames(40);
        Assert.False(hum.IsPlaying);
        Assert.Equal(0f, Tones.Rms(buffer, 0), 0.0001f);
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_shot_ends_and_stops_while_a_loop_goes_on(bool loop)
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var s = Source(runtime, Tones.Sine(500, 0.1f), loop);
        s.Play();
        // 480 frames are 10 ms, so the 0.1 s clip ends after ten of the 25 chunks. The loop wraps,
        // and the one-shot leaves the last chunk silent.
        var chunk = new float[2 * 480];
        var tail = 0f;
        for (int i = 0; i < 25; i++)
        {
            mixer.Render(chunk, Tones.Rate);
            // At index 5 six chunks have been rendered, hence 0.06 s.
            if (i == 5) Assert.Equal(0.06f, s.Time, 0.0001f);
            tail = Tones.Rms(chunk, 0);
        }
        Assert.Equal(loop, s.IsPlaying);
        if (loop) Assert.Equal(SineRms, tail, 0.02f);
        else
        {
            Assert.Equal(0f, tail);
            // The position goes back to zero when a one-shot ends, which lets the Play below start
            // from the top.
            Assert.Equal(0f, s.Time);
        }

        // Played again after its end, a one-shot starts from the top.
        s.Play();
        Assert.True(s.IsPlaying);
        mixer.Render(chunk, Tones.Rate);
        Assert.Equal(SineRms, Tones.Rms(chunk, 0), 0.02f);
    }

    [Theory]
    [InlineData(22_050, 1, 1f, false)]
    [InlineData(44_100, 2, 1f, false)]
    [InlineData(48_000, 1, 1f, false)]
    [InlineData(44_100, 1, 2f, false)]
    [InlineData(48_000, 2, 0.5f, false)]
    [InlineData(22_050, 1, 1f, true)]
    [InlineData(48_000, 2, 0.5f, true)]
    public void Resampled_clips_keep_their_pitch_and_level_whether_held_as_floats_or_16_bit(int clipRate, int channels, float pitch, bool pcm16)
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var clip = Tones.Sine(500, 4f, Amp, clipRate, channels);
        // Scaling by the clip's own full-scale constant keeps the level, so both sample formats
        // are held to the same expectations.
        if (pcm16) clip = new AudioClip(clip.Name, clip.Samples.Select(v => (short)MathF.Round(v * AudioClip.Pcm16FullScale)).ToArray(), channels, clipRate);
        var s = Source(runtime, clip);
        s.Pitch = pitch;
        s.Play();
        // One second of output uses up two seconds of the clip at pitch 2, so the four-second clip
        // cannot run out while it is measured.
        var second = new float[2 * Tones.Rate];
        mixer.Render(second, Tones.Rate);
        // A 500 Hz tone crosses zero a thousand times a second on each channel.
        float expected = 1000f * pitch;
        Assert.InRange(Tones.ZeroCrossings(second, 0), expected * 0.98f, expected * 1.02f);
        Assert.InRange(Tones.ZeroCrossings(second, 1), expected * 0.98f, expected * 1.02f);
        // The right channel is measured for mono clips too, so a mono clip must reach both sides
        // at the same level.
        Assert.Equal(SineRms, Tones.Rms(second, 1), 0.01f);
    }

    [Theory]
    [InlineData(0.3f, 1, 0.3f, 0.3f)]
    [InlineData(0.8f, 1, 0.8f, 0.8f)]
    [InlineData(0.9f, 1, 0.85f, 0.9f)]
    [InlineData(0.5f, 4, 0.9f, 1f)]
    [InlineData(1f, 16, 0.9f, 1f)]
    [InlineData(-1f, 16, -1f, -0.9f)]
    public void The_limiter_is_transparent_below_its_knee_and_never_exceeds_full_scale(float level, int sources, float min, float max)
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        // Constant clips add up to a known sum: four at 0.5 make 2, which must come out between
        // 0.9 and 1.
        for (int i = 0; i < sources; i++) Source(runtime, Tones.Constant(level)).Play();
        var buffer = new float[2 * 480];
        mixer.Render(buffer, Tones.Rate);
        Assert.All(buffer, v => Assert.InRange(v, min, max));
        Assert.All(buffer, v => Assert.InRange(v, -1f, 1f));
        // Equal bounds mark the levels below the knee, 0.3 and 0.8, where the output must match
        // the input exactly.
        if (min == max) Assert.All(buffer, v => Assert.Equal(level, v));
    }

    [Fact]
    public void Sixteen_loud_sources_come_out_turned_down_rather_than_squashed()
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        // Sixteen different pitches from 200 to 755 Hz, alternately mono and stereo, each at full
        // amplitude, so their sum goes far beyond full scale.
        var clips = Enumerable.Range(0, 16).Select(i => Tones.Sine(200 + 37 * i, 1f, 1f, channels: 1 + i % 2)).ToArray();
        foreach (var clip in clips) Source(runtime, clip, loop: true).Play();
        var buffer = new float[2 * 4800];
        mixer.Render(buffer, Tones.Rate);
        Assert.All(buffer, v => Assert.InRange(v, -1f, 1f));

        // Against the plain sum, a turned-down mix keeps its waveform; clipping the sum at full scale
        // scores about 0.6 here.
        var sum = Enumerable.Range(0, 4800).Select(f => clips.Sum(c => c.Samples[f * c.Channels])).ToArray();
        // Only the left channel is compared, matching the sum above, which takes the first sample
        // of each clip's frame.
        var left = Enumerable.Range(0, 4800).Select(f => buffer[2 * f]).ToArray();
        Assert.True(Correlation(sum, left) > 0.95);
    }

    /// <summary>
    /// Pearson correlation: subtracting the means and dividing by both spreads cancels offset and
    /// overall gain. A mix that is merely quieter scores 1, and a change in the waveform's shape
    /// lowers the score. A constant input would divide by zero.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        double ma = a.Average(), mb = b.Average(), ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return ab / Math.Sqrt(aa * bb);
    }

    [Fact]
    public void Bad_clips_volumes_and_buffers_give_silence_or_sane_values()
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var empty = Source(runtime, new AudioClip("empty", Array.Empty<float>(), 1, Tones.Rate));
        empty.Play();
        // A clip without frames, like a missing clip below, makes Play do nothing rather than
        // throw.
        Assert.False(empty.IsPlaying);
        var none = runtime.CreateObject("none").AddComponent<AudioSource>();
        none.Play();
        Assert.False(none.IsPlaying);

        // NaN and both infinities must not reach the output, where they would fail the range
        // check.
        var broken = Source(runtime, new AudioClip("broken", [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.25f], 1, Tones.Rate), loop: true);
        broken.Play();
        // 201 floats hold 100 stereo frames and one spare. The spare starts at 7 to show that
        // Render clears it.
        var odd = new float[2 * 100 + 1];
        odd[^1] = 7f;
        mixer.Render(odd, Tones.Rate);
        Assert.All(odd, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, odd[^1]);

        var buffer = new float[64];
        // Filled beforehand so that the zeros below prove that Render writes silence at a sample
        // rate of 0 instead of leaving the buffer alone.
        Array.Fill(buffer, 3f);
        mixer.Render(buffer, 0);
        Assert.All(buffer, v => Assert.Equal(0f, v));

        // Both volumes follow one rule: NaN becomes 0, and other values are clamped to 0 to 1.
        foreach (var (set, expected) in new[] { (float.NaN, 0f), (-2f, 0f), (1.5f, 1f), (float.PositiveInfinity, 1f), (0.25f, 0.25f) })
        {
            broken.Volume = set;
            Assert.Equal(expected, broken.Volume);
            mixer.ListenerVolume = set;
            Assert.Equal(expected, mixer.ListenerVolume);
        }
    }

    [Fact]
    public void Sources_play_on_start_stop_when_disabled_and_leave_the_mixer_when_destroyed()
    {
        var runtime = new Runtime();
        var mixer = runtime.Service<AudioMixer>();
        var music = Source(runtime, Tones.Sine(500, 1f), loop: true);
        music.PlayOnAwake = true;
        // Setting PlayOnAwake starts nothing by itself; the source begins at the first step.
        Assert.False(music.IsPlaying);
        runtime.Step(0.016f);
        Assert.True(music.IsPlaying);

        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        // Play on an inactive object is ignored.
        music.Play();
        Assert.False(music.IsPlaying);
        music.GameObject.SetActive(true);
        Assert.True(music.IsPlaying);

        Assert.Equal(1, mixer.SourceCount);
        // The source must be gone from the mixer as soon as Destroy returns, with no step in
        // between.
        runtime.Destroy(music.GameObject);
        Assert.Equal(0, mixer.SourceCount);
        var buffer = new float[256];
        mixer.Render(buffer, Tones.Rate);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Rendering_on_another_thread_survives_the_game_thread_changing_sources()
    {
        // The fixed seed repeats the sequence of changes, though not how the two threads
        // interleave.
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = 7 });
        var mixer = runtime.Service<AudioMixer>();
        // Lengths, sample rates and channel counts differ, so a clip swapped during a render would
        // show up if an old position or layout were used with the new samples.
        var clips = new[] { Tones.Sine(300, 2f, 1f), Tones.Sine(700, 0.001f, 1f, 22_050, 2), Tones.Constant(1f, 0.01f) };
        var sources = Enumerable.Range(0, 8).Select(i => Source(runtime, clips[i % 3])).ToArray();
        using var stop = new CancellationTokenSource();
        // An exception that escaped a raw thread would end the process, so it is stored here and
        // checked after the join.
        Exception? failure = null;
        var audio = new Thread(() =>
        {
            var buffer = new float[2 * 256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    mixer.Render(buffer, 44_100);
                    // The negated form also catches NaN, for which both comparisons are false.
                    foreach (var v in buffer) if (!(v >= -1f && v <= 1f)) throw new InvalidOperationException($"sample {v}");
                }
            }
            catch (Exception e) { failure = e; }
        });
        audio.Start();
        var random = runtime.Random;
        for (int n = 0; n < 200_000 && failure is null; n++)
        {
            var s = sources[random.Next(sources.Length)];
            switch (random.Next(6))
            {
                case 0: s.Play(); break;
                case 1: s.Stop(); break;
                case 2: s.Clip = clips[random.Next(clips.Length)]; break;
                case 3: s.Volume = random.NextSingle(); break;
                case 4: s.Loop = !s.Loop; break;
                default: mixer.ListenerVolume = random.NextSingle(); break;
            }
        }
        // The audio loop ends only on cancellation or failure, so cancelling has to come before
        // Join. After Join the failure field is final.
        stop.Cancel();
        audio.Join();
        Assert.Null(failure);
    }
}
