using GadgetToys.Game.Sound;
using Xunit.Abstractions;

namespace GadgetToys.Game.Tests.Sound;

public sealed class BackgroundMusicTests(ITestOutputHelper output)
{
    [Fact]
    public async Task The_music_runs_a_minute_before_it_repeats_within_its_level_and_loops_with_no_jump()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var clip = await BackgroundMusic.Shared;
        output.WriteLine($"made in {watch.Elapsed.TotalSeconds:0.00} s (or shared)");
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 60f, $"{clip.Length} s");

        Assert.True(clip.IsPcm16);
        var s = Enumerable.Range(0, clip.SampleCount).Select(clip.Sample).ToArray();
        float peak = 0, largestStep = 0;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            sum += s[i] * (double)s[i];
            if (i >= 2) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 2]));
        }
        Assert.InRange(peak, BackgroundMusic.Peak * 0.99f, BackgroundMusic.Peak * 1.001f);
        double rms = Math.Sqrt(sum / s.Length);
        output.WriteLine($"peak {peak:0.000}, rms {rms:0.000}, largest step {largestStep:0.0000}");
        Assert.True(rms > 0.05, $"rms {rms}");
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
    private sealed class MemoryCache : GadgetToys.Engine.Storage.IBlobCache
    {
        public readonly Dictionary<string, byte[]> Stored = new();
        public int Reads, Writes;

        public bool TryRead(string name, string version, Span<byte> destination)
        {
            Reads++;
            if (!Stored.TryGetValue(name + "/" + version, out var bytes) || bytes.Length != destination.Length) return false;
            bytes.CopyTo(destination);
            return true;
        }

        public void Write(string name, string version, ReadOnlySpan<byte> data)
        {
            Writes++;
            foreach (var key in Stored.Keys.Where(k => k.StartsWith(name + "/", StringComparison.Ordinal)).ToArray()) Stored.Remove(key);
            Stored[name + "/" + version] = data.ToArray();
        }
    }

    [Fact]
    public async Task The_first_start_stores_the_music_and_a_later_one_reads_the_same_samples_without_making_it()
    {
        var cache = new MemoryCache();
        var made = BackgroundMusic.MakeOrRead(cache);
        Assert.Equal((1, 1), (cache.Reads, cache.Writes));

        var read = BackgroundMusic.MakeOrRead(cache);
        Assert.Equal((2, 1), (cache.Reads, cache.Writes));
        Assert.Equal(made.Pcm16Samples, read.Pcm16Samples);
        Assert.Equal((made.Channels, made.SampleRate), (read.Channels, read.SampleRate));
        Assert.Equal((await BackgroundMusic.Shared).Pcm16Samples, read.Pcm16Samples);

        // Another build's entry is not this one's: the music is made again and replaces it.
        var key = cache.Stored.Keys.Single();
        cache.Stored["music/another-build"] = cache.Stored[key];
        cache.Stored.Remove(key);
        BackgroundMusic.MakeOrRead(cache);
        Assert.Equal(key, cache.Stored.Keys.Single());
    }
}
