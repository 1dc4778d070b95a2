/*
 * Drives a SwingModel with pointer velocities and checks the Tilt and Whoosh it carries from step
 * to step. Driven gives a model that has already run at a constant velocity; the tests then look
 * at the settled lean, a flick and its stop, different frame lengths, bad input, and the return to
 * upright when not driven.
 */
using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Tests.Motion;

public class SwingModelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Steps until the summed time reaches the wanted seconds, so 0.25 s takes about 15 steps at 60
    /// Hz and 36 at 144 Hz; rounding in the sum can add one.
    /// </summary>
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
            // The peak is kept because the whoosh may already be falling by the last of the nine
            // frames.
            loudest = MathF.Max(loudest, model.Whoosh);
        }
        Assert.True(loudest > 0.9f, $"whoosh of a flick {loudest}");
        float tilted = model.Tilt;
        Assert.True(tilted > 15f, $"tilt after the flick {tilted}");

        for (int i = 0; i < 18; i++) model.Step(0f, Frame);
        // The limit scales with the tilt reached: from 20 degrees, the blade must be within 1
        // degree of upright after 18 frames (0.3 s).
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
        // One step as long as 20 normal frames may overshoot MaxTilt by up to 30 percent, but must
        // not blow up.
        Assert.True(float.IsFinite(stalled.Tilt) && MathF.Abs(stalled.Tilt) <= SwingModel.MaxTilt * 1.3f, $"tilt after a stalled frame {stalled.Tilt}");
        // The same model goes on with a velocity that is not a number, which must not get into its
        // tilt.
        stalled.Step(float.NaN, Frame);
        Assert.True(float.IsFinite(stalled.Tilt));
    }

    [Fact]
    public void Not_driven_the_blade_returns_upright()
    {
        var model = Driven(3f, 0.5f);
        // The velocity stays at 3, so it is the driven flag alone that lets the blade return.
        for (int i = 0; i < 60; i++) model.Step(3f, Frame, driven: false);
        Assert.InRange(model.Tilt, -0.1f, 0.1f);
    }
}
