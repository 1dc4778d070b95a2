using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The scene's camera shake: its gain falls linearly to zero over the shake's time, in game time.</summary>
public class ShakeTests
{
    [Theory]
    // Seconds after ShakeCamera(0.5, 0.3) at 60 frames a second, and the gain then.
    [InlineData(0, 0.5f)]
    [InlineData(9, 0.25f)]
    [InlineData(15, 0.0833f)]
    [InlineData(18, 0f)]
    [InlineData(40, 0f)]
    public void A_shake_fades_from_its_intensity_to_nothing_over_its_time(int frames, float gain)
    {
        var s = GadgetScene.Shock();
        LensrigShake.Instance!.ShakeCamera(0.5f, 0.3f);
        Assert.Equal(0.5f, s.Shake.Noise.AmplitudeGain);
        s.Step(frames);
        Assert.Equal(gain, s.Shake.Noise.AmplitudeGain, 3);
    }

    [Fact]
    public void A_shake_is_frozen_with_the_game_clock_and_one_of_no_time_never_fades()
    {
        var s = GadgetScene.Shock();
        var shake = LensrigShake.Instance!;
        shake.ShakeCamera(0.5f, 0.3f);
        s.Step(9);
        s.Runtime.Time.TimeScale = 0f;
        s.Step(30);
        Assert.Equal(0.25f, s.Shake.Noise.AmplitudeGain, 3);
        s.Runtime.Time.TimeScale = 1f;

        shake.ShakeCamera(0.4f, 0f);
        s.Step(30);
        Assert.Equal(0.4f, s.Shake.Noise.AmplitudeGain);
    }
}
