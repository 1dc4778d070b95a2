using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Tests.Motion;

public class SwingModelTests
{
    private const float Frame = 1f / 60f;

    private static SwingModel Driven(float velocity, float seconds, float frame = Frame)
    {
        var model = new SwingModel();
        for (float t = 0f; t < seconds; t += frame) model.Step(velocity, frame);
        return model;
    }

    // Pointer velocity (screen widths per second) held for a second: the tilt it settles at and the
    // swing's sound once settled (a steady lean is no swing).
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 2f, 3f)]
    [InlineData(-0.2f, -3f, -2f)]
    [InlineData(1f, 10f, 13f)]
    [InlineData(4f, 23f, 25f)]
    [InlineData(40f, 24.5f, 25f)]
    public void A_steady_pointer_velocity_settles_the_tilt_from_a_few_degrees_to_about_25(float velocity, float minTilt, float maxTilt)
    {
        var model = Driven(velocity, 1f);
        Assert.InRange(model.Tilt, minTilt, maxTilt);
        Assert.True(model.Whoosh < 0.01f, $"settled whoosh {model.Whoosh}");
    }

    [Fact]
    public void A_flick_swells_the_whoosh_and_the_blade_settles_within_a_third_of_a_second_after_the_pointer_stops()
    {
        var model = new SwingModel();
        float loudest = 0f;
        for (int i = 0; i < 9; i++)
        {
            model.Step(4f, Frame);
            loudest = MathF.Max(loudest, model.Whoosh);
        }
        Assert.True(loudest > 0.9f, $"whoosh of a flick {loudest}");
        float tilted = model.Tilt;
        Assert.True(tilted > 15f, $"tilt after the flick {tilted}");

        for (int i = 0; i < 18; i++) model.Step(0f, Frame);
        Assert.InRange(MathF.Abs(model.Tilt), 0f, 0.05f * tilted);
        Assert.True(model.Whoosh < 0.2f, $"whoosh 0.3 s after the stop {model.Whoosh}");
    }

    [Fact]
    public void The_spring_is_the_same_on_any_frame_rate_and_survives_a_stalled_frame()
    {
        var sixty = Driven(2f, 0.25f);
        var oneForty = Driven(2f, 0.25f, 1f / 144f);
        Assert.InRange(oneForty.Tilt, sixty.Tilt - 1f, sixty.Tilt + 1f);

        var stalled = new SwingModel();
        stalled.Step(3f, 0.333f);
        Assert.True(float.IsFinite(stalled.Tilt) && MathF.Abs(stalled.Tilt) <= SwingModel.MaxTilt * 1.3f, $"tilt after a stalled frame {stalled.Tilt}");
        stalled.Step(float.NaN, Frame);
        Assert.True(float.IsFinite(stalled.Tilt));
    }

    [Fact]
    public void Not_driven_the_blade_returns_upright()
    {
        var model = Driven(3f, 0.5f);
        for (int i = 0; i < 60; i++) model.Step(3f, Frame, driven: false);
        Assert.InRange(model.Tilt, -0.1f, 0.1f);
    }
}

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
        Assert.True(times.Count >= 5, $"{times.Count} clashes in a second");
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= ClashDetector.Spacing - 1e-4f, $"clashes {times[i] - times[i - 1]:0.000} s apart");
    }
}
