/*
 * Drives the saber scene through GadgetScene and checks blade scale, star fire, sounds, phone
 * pulses and camera shake against frame counts. Each test builds its own scene, presses, lets time
 * run with Step or Wait, and then reads the controller's state. The time windows assume 60 frames
 * a second, so 0.3 s is 18 steps. A press or release already runs a frame, so checks straight
 * after it see the first tick of its tweens.
 */
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Game.Tests.Scenes;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The light saber scene driven by a finger: ignition, hold, retraction and the hum.</summary>
public class SaberControllerTests
{
    private static float TubeY(GadgetScene s) => s.Controller.Tube.Transform.LocalScale.Y;
    private static float GlowY(GadgetScene s) => s.Controller.Glow.Transform.LocalScale.Y;

    [Fact]
    public void A_held_press_ignites_in_the_same_frame_and_the_blade_grows_fully_out()
    {
        var s = GadgetScene.Saber(GadgetScene.Feedback(torch: false, vibration: true));
        var c = s.Controller;
        Assert.Equal(0f, TubeY(s));
        Assert.Equal(0f, GlowY(s));

        s.Press();
        Assert.True(c.Light_Saber_Hold);
        Assert.True(c.LightSaber_start_sound.IsPlaying);
        Assert.True(c.LightSaber_Ieemmion_sound.IsPlaying);
        Assert.Equal(1, s.Logged("full"));
        Assert.InRange(TubeY(s), 0.001f, 0.1f);

        var starFireFrames = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            if (c.StarFire.ActiveSelf) starFireFrames.Add(s.Frame);
        }
        long pressFrame = s.Frame - 60;
        Assert.Equal(1f, TubeY(s));
        Assert.Equal(1f, GlowY(s));
        // The glow's 0.4 s tween completes 24 frames after the press (its first tick is the press frame itself).
        Assert.InRange(starFireFrames[0] - pressFrame, 23, 24);
        // Pulses holds frame numbers, so this ties the first vibration to the very frame the star
        // fire appears.
        Assert.Equal(starFireFrames[0], s.Phone.Pulses[0]);
        // The hum fades in over 2 s.
        Assert.InRange(c.LightSaber_Ieemmion_sound.Volume, 0.5f, 0.95f);
        s.Wait(1f);
        Assert.Equal(1f, c.LightSaber_Ieemmion_sound.Volume);
    }

    [Fact]
    public void Press_and_release_within_0_4_s_retracts_from_where_the_blade_stopped_without_star_fire_or_vibration()
    {
        // Vibration is switched on, so the empty pulse list below comes from the early release and
        // not from the setting.
        var s = GadgetScene.Saber(GadgetScene.Feedback(torch: false, vibration: true));
        var c = s.Controller;
        s.Press();
        s.Wait(0.3f);
        float grownTube = TubeY(s), grownGlow = GlowY(s);
        Assert.InRange(grownGlow, 0.5f, 0.99f);
        Assert.InRange(grownTube, 0.4f, 0.99f);

        s.Release();
        Assert.False(c.Light_Saber_Hold);
        Assert.True(c.LightSaber_start_sound2.IsPlaying);
        Assert.True(TubeY(s) < grownTube && GlowY(s) < grownGlow);

        // The release comes about 18 frames after the press and an uninterrupted glow would finish
        // at about 24, so 60 more frames run well past the moment when the star fire would have
        // shown.
        bool starFire = false;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            starFire |= c.StarFire.ActiveSelf;
            if (i == 17)
            {
                // 0.3 s after the release.
                Assert.Equal(0f, TubeY(s));
                Assert.Equal(0f, GlowY(s));
            }
        }
        Assert.False(starFire);
        Assert.Empty(s.Phone.Pulses);
        Assert.Equal(0, s.Logged("Vibrating"));
    }

    [Fact]
    public void The_hum_fades_out_and_stops_after_a_release_but_a_new_press_during_the_fade_keeps_it_and_fades_it_in_again()
    {
        var s = GadgetScene.Saber();
        var hum = s.Controller.LightSaber_Ieemmion_sound;
        s.Press();
        s.Wait(1f);
        s.Release();
        s.Wait(0.3f);
        Assert.True(hum.IsPlaying);
        Assert.InRange(hum.Volume, 0.05f, 0.5f);

        s.Press();
        Assert.True(hum.IsPlaying);
        // The new press restarts the volume near zero instead of climbing on from the level the
        // fade-out had reached.
        Assert.InRange(hum.Volume, 0f, 0.05f);
        // After this wait 0.9 s have passed since the first release, longer than the 0.6 s in
        // which the last release below silences the hum, so a stop left pending from the first
        // fade would show here.
        s.Wait(0.6f);
        Assert.True(hum.IsPlaying);
        Assert.InRange(hum.Volume, 0.2f, 0.9f);
        s.Wait(1.5f);
        Assert.Equal(1f, hum.Volume);

        s.Release();
        s.Wait(0.6f);
        Assert.False(hum.IsPlaying);
        Assert.Equal(0f, hum.Volume);
    }

    [Fact]
    public void The_one_shot_sounds_end_on_their_own_while_the_hum_loops()
    {
        var s = GadgetScene.Saber();
        var c = s.Controller;
        s.Press();
        for (int i = 0; i < 60; i++)
        {
            // Stepping moves the game on and Mix renders the audio, which is what lets a one-shot
            // play to its end.
            s.Step();
            s.Mix();
        }
        Assert.False(c.LightSaber_start_sound.IsPlaying);
        Assert.True(c.LightSaber_Ieemmion_sound.IsPlaying);
    }

    [Fact]
    public void A_touch_that_starts_on_the_UI_does_not_ignite_and_its_release_is_harmless()
    {
        var s = GadgetScene.Saber();
        var c = s.Controller;
        var wheelCenter = s.Wheel.centerPoint;
        s.Harness.Press(wheelCenter);
        s.Wait(0.5f);
        Assert.False(c.Light_Saber_Hold);
        Assert.Equal(0f, TubeY(s));
        Assert.Equal(0, s.Logged("full"));

        s.Release();
        Assert.False(c.Light_Saber_Hold);
        Assert.False(c.LightSaber_Ieemmion_sound.IsPlaying);
        Assert.False(c.LightSaber_start_sound2.IsPlaying);
        Assert.False(c.StarFire.ActiveSelf);

        s.Press();
        Assert.True(c.Light_Saber_Hold);
    }

    [Fact]
    public void Holding_asks_for_the_light_shake_every_frame_and_it_settles_within_0_1_s_of_the_release()
    {
        var s = GadgetScene.Saber();
        s.Press();
        for (int i = 0; i < 30; i++)
        {
            s.Step();
            // A single timed shake would fade from frame to frame; an exact 0.15 on 30 frames in a
            // row means it is renewed while held.
            Assert.Equal(0.15f, s.Shake.Noise.AmplitudeGain);
        }
        s.Release();
        float last = s.Shake.Noise.AmplitudeGain;
        for (int i = 0; i < 6; i++)
        {
            s.Step();
            // The gain must drop on each frame until it reaches zero, where it may stay; six
            // frames are 0.1 s.
            Assert.True(s.Shake.Noise.AmplitudeGain < last || last == 0f);
            last = s.Shake.Noise.AmplitudeGain;
        }
        Assert.Equal(0f, last);
    }
}
