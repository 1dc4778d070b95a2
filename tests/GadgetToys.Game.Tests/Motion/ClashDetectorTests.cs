/*
 * Feeds a ClashDetector pointer velocities one 60th-second frame at a time and checks which frames
 * it reports as clashes. Sudden stops and reversals must be reported, gradual ones must not, and
 * reports must keep their distance in time. Each test starts a fresh detector, since its answer
 * depends on the frames fed before.
 */
using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Tests.Motion;

public class ClashDetectorTests
{
    private const float Frame = 1f / 60f;

    // Velocities frame by frame (screen widths per second): which frames clash.
    public static TheoryData<string, float[], int[]> Motions => new()
    {
        { "still", [0, 0, 0, 0], [] },
        { "a steady flick", [3, 3, 3, 3, 3], [] },
        { "a flick stopped dead", [3, 3, 3, 0, 0], [3] },
        { "a flick thrown back", [1.3f, 1.3f, -1.3f, -1.3f], [2] },
        { "a slow reversal", [1f, 0.5f, 0f, -0.5f, -1f], [] },
        { "a flick slowed over a fifth of a second", [3, 2.4f, 1.8f, 1.2f, 0.9f, 0.6f, 0.3f, 0, 0, 0, 0, 0], [] },
        { "a stop that comes back, clashes once", [3, 0, 0, 0, 0], [1] },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_sharp_stop_or_reversal_clashes_and_a_smooth_swing_does_not(string motion, float[] velocities, int[] clashes)
    {
        var detector = new ClashDetector();
        var clashed = new List<int>();
        // Frames after a clash are fed too, so an expected list also rules out extra clashes: 3,
        // 0, 0, 0, 0 must give frame 1 and nothing later.
        for (int i = 0; i < velocities.Length; i++)
            if (detector.Update(velocities[i], Frame)) clashed.Add(i);
        Assert.True(clashes.SequenceEqual(clashed), $"{motion}: clashes at [{string.Join(", ", clashed)}]");
    }

    [Fact]
    public void A_two_hertz_side_to_side_swing_of_a_third_of_the_screen_never_clashes()
    {
        var detector = new ClashDetector();
        // 180 px peak to peak on a 540 px screen: amplitude 1/6 of the width.
        for (int i = 0; i < 600; i++)
        {
            float t = i * Frame;
            // The derivative of a sine of amplitude 1/6 at 2 Hz: it peaks at 2π * 2 / 6, about
            // 2.09 widths per second.
            float velocity = 2f * MathF.PI * 2f / 6f * MathF.Cos(2f * MathF.PI * 2f * t);
            Assert.False(detector.Update(velocity, Frame), $"clash at {t:0.000} s");
        }
    }

    [Fact]
    public void Clashes_are_at_least_150_ms_apart()
    {
        var detector = new ClashDetector();
        var times = new List<float>();
        // Thrown back and forth at full speed every frame: a clash is asked for at every frame.
        for (int i = 0; i < 60; i++)
            if (detector.Update(i % 2 == 0 ? 3f : -3f, Frame)) times.Add(i * Frame);
        // Guards against passing the spacing check by hardly clashing: at 9 frames (0.15 s) apart,
        // no more than 7 clashes fit into the 60 frames.
        Assert.True(times.Count >= 5, $"{times.Count} clashes in a second");
        // The small allowance absorbs the float rounding in the recorded times.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= ClashDetector.Spacing - 1e-4f, $"clashes {times[i] - times[i - 1]:0.000} s apart");
    }
}
