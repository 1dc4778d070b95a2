/*
 * Steps a bare runtime and checks its clock: scaled time is capped per step and multiplied by the
 * time scale, while unscaled time follows the elapsed time given.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Core;

public class ClockTests
{
    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(1.0f, 1f, 1f / 3f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    public void The_scaled_delta_is_capped_and_scaled(float elapsed, float scale, float expected)
    {
        var rt = new Runtime();
        rt.Time.TimeScale = scale;
        rt.Step(elapsed);
        Assert.Equal(expected, rt.Time.DeltaTime, 5);
        Assert.Equal(float.IsFinite(elapsed) && elapsed > 0 ? elapsed : 0f, rt.Time.UnscaledDeltaTime, 5);
        Assert.Equal(1, rt.Time.FrameCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        var rt = new Runtime();
        rt.Step(0.5f);
        rt.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) rt.Step(0.1f);
        // The 0.5 step was capped to a third and the ten later ones added nothing. Unscaled time
        // took them all: 0.5 + 10 × 0.1 = 1.5.
        Assert.Equal(1.0 / 3.0, rt.Time.Time, 5);
        Assert.Equal(1.5, rt.Time.UnscaledTime, 5);
        rt.Time.TimeScale = -3f;
        Assert.Equal(0f, rt.Time.TimeScale);
    }
}
