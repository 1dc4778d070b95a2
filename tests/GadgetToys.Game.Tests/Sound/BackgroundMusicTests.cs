/*
 * Checks the background music as sound and as a cached entry. The first class reads the shared
 * clip's samples and measures length, loudness, peak and the step at the loop point. The second
 * passes a memory cache to BackgroundMusic.MakeOrRead and compares the streamed clips with the
 * shared one held in memory.
 */
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Sound;
using Xunit.Abstractions;

namespace GadgetToys.Game.Tests.Sound;

public sealed class BackgroundMusicTests(ITestOutputHelper output)
{
    [Fact]
    public async Task The_music_runs_three_minutes_before_it_repeats_at_its_loudness_and_loops_with_no_jump()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var clip = await BackgroundMusic.Shared;
        output.WriteLine($"made in {watch.Elapsed.TotalSeconds:0.00} s (or shared)");
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 180f, $"{clip.Length} s");

        Assert.True(clip.IsPcm16);
        var s = Enumerable.Range(0, clip.SampleCount).Select(clip.Sample).ToArray();
        float peak = 0, largestStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // The samples of the two channels alternate, so the previous one of the same channel
            // is two places back.
            if (i >= 2) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 2]));
        }
        double lufs = Loudness.Integrated(s, 2, clip.SampleRate);
        output.WriteLine($"{lufs:0.0} LUFS, peak {peak:0.000}, largest step {largestStep:0.0000}");
        Assert.InRange(lufs, BackgroundMusic.Lufs - 0.5, BackgroundMusic.Lufs + 0.5);
        Assert.InRange(peak, 0.1f, 0.71f);
        // The wrap from the last frame to the first is no larger a step than the music takes anywhere else.
        for (int ch = 0; ch < 2; ch++)
        {
            float wrap = MathF.Abs(s[ch] - s[s.Length - 2 + ch]);
            Assert.True(wrap <= largestStep, $"channel {ch}: wrap step {wrap}, largest {largestStep}");
        }
    }
}

public sealed class BackgroundMusicCacheTests
{
    [Fact]
    public async Task The_first_start_stores_the_music_and_every_start_streams_it_from_there_without_making_it_again()
    {
        var cache = new MemoryBlobCache();
        var made = BackgroundMusic.MakeOrRead(cache);
        Assert.Equal(1, cache.Writes);
        var read = BackgroundMusic.MakeOrRead(cache);
        Assert.Equal(1, cache.Writes);

        var inMemory = await BackgroundMusic.Shared;
        Assert.Null(inMemory.Stream);
        // The sample check covers the first 2.5 s of both channels; its odd step of 7 lands on
        // left and right in turn.
        foreach (var clip in new[] { made, read })
        {
            Assert.NotNull(clip.Stream);
            Assert.Equal((inMemory.Frames, inMemory.Channels, inMemory.SampleRate), (clip.Frames, clip.Channels, clip.SampleRate));
            // The held start and the stretch read ahead of it are the music's own samples.
            for (int i = 0; i < 2 * 5 * Synth.SampleRate / 2; i += 7) Assert.Equal(inMemory.Sample(i), clip.Sample(i));
        }

        // Another build's entry is not this one's: the music is made again and replaces it.
        var key = cache.Stored.Keys.Single();
        // Moves the same data to a foreign key, so that the key alone decides. Afterwards the
        // usual key must be back and the foreign entry gone.
        cache.Stored["music/another-build"] = cache.Stored[key];
        cache.Stored.Remove(key);
        BackgroundMusic.MakeOrRead(cache);
        Assert.Equal(key, cache.Stored.Keys.Single());
    }
}
