/*
 * Steps a FlameWind with a pointer velocity, a pointer distance and a view shake, and checks the
 * Lean, Gutter and Flutter that build up over the frames. The tests cover a pointer passing, the
 * recovery after a gust, and shaking alone. An infinite distance stands for no pointer near the
 * flame. Results are held to ranges, so small changes of tuning can pass.
 */
using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Tests.Motion;

public class FlameWindTests
{
    private const float Frame = 1f / 60f;

    // Pointer velocity (screen widths per second) and distance (screen widths) for a fifth of a
    // second: how far the flame leans (against the motion) and whether it gutters.
    [Theory]
    [InlineData(0f, 0.05f, 0f, 0f, false)]
    [InlineData(1f, 0.05f, -30f, -8f, false)]
    [InlineData(-1f, 0.05f, 8f, 30f, false)]
    [InlineData(1f, 0.8f, -0.01f, 0.01f, false)]
    [InlineData(4f, 0.05f, -40f, -15f, true)]
    public void A_pointer_passing_close_leans_the_flame_against_its_motion_and_a_fast_one_makes_it_gutter(
        float velocity, float distance, float minLean, float maxLean, bool gutters)
    {
        var wind = new FlameWind();
        for (int i = 0; i < 12; i++) wind.Step(velocity, distance, 0f, Frame);
        Assert.InRange(wind.Lean, minLean, maxLean);
        // A gutter of 0.3 or less counts as none; the row's flag must match on either side of that
        // limit.
        Assert.Equal(gutters, wind.Gutter > 0.3f);
        Assert.InRange(wind.Gutter, 0f, 1f);
    }

    [Fact]
    public void After_a_gust_the_flame_sways_back_past_upright_and_settles_calm()
    {
        var wind = new FlameWind();
        for (int i = 0; i < 12; i++) wind.Step(4f, 0.05f, 0f, Frame);
        float lowest = 0f, highest = 0f;
        for (int i = 0; i < 240; i++)
        {
            wind.Step(0f, float.PositiveInfinity, 0f, Frame);
            lowest = MathF.Min(lowest, wind.Lean);
            highest = MathF.Max(highest, wind.Lean);
        }
        // The gust's positive velocity leans the flame to negative angles, so a positive lean here
        // proves that it swung past upright.
        Assert.True(highest > 2f, $"swung back to {highest:0.0} degrees");
        Assert.InRange(wind.Lean, -0.5f, 0.5f);
        Assert.True(wind.Flutter < 0.05f && wind.Gutter < 0.05f, $"flutter {wind.Flutter}, gutter {wind.Gutter}");
    }

    [Fact]
    public void The_shake_of_the_view_rocks_the_flame()
    {
        var wind = new FlameWind();
        float widest = 0f;
        for (int i = 0; i < 18; i++)
        {
            wind.Step(0f, float.PositiveInfinity, 0.5f, Frame);
            // Only the size of the lean counts, so the test does not fix which way a shake tips
            // the flame first.
            widest = MathF.Max(widest, MathF.Abs(wind.Lean));
        }
        Assert.True(widest > 1f, $"rocked {widest:0.0} degrees");
    }
}
