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
