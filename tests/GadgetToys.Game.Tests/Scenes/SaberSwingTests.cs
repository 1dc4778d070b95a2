/*
 * Runs the saber scene frame by frame and checks how moving the pressed pointer turns into blade
 * tilt, swing volume, a clash and the end of the hint. Lit hands over a scene whose blade is
 * already out, and Sweep then moves the pointer at a set speed while noting the loudest swing
 * sound. Where the log, the battery or the haptic pulses matter, a second lit scene is held still
 * for the same number of frames, so whatever holding alone causes cancels out. Those two scenes
 * must therefore stay level in frames.
 */
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Scenes;

/// <summary>The saber scene's swing, clash and hint, driven by the harness's pointer.</summary>
public class SaberSwingTests
{
    // Pixels per frame on the harness's 1080-pixel-wide screen: 54 px a frame is 3 screen widths a second.
    private const float Flick = 54f;

    /// <summary>
    /// The pointer is still down on return, so a sweep can start at once; a test that needs the
    /// let-go state calls Release itself.
    /// </summary>
    private static (GadgetScene Scene, SaberSwing Swing) Lit(Action<IPreferences>? prefs = null)
    {
        var scene = GadgetScene.Saber(prefs);
        var swing = scene.Runtime.FindObjectOfType<SaberSwing>()!;
        scene.Press();
        // The blade is fully out after 0.5 s.
        scene.Wait(0.6f);
        return (scene, swing);
    }

    // Moves the pointer sideways frame by frame; the loudest the swing's sound got.
    private static float Sweep(GadgetScene scene, float pixelsPerFrame, int frames)
    {
        var swing = scene.Runtime.FindObjectOfType<SaberSwing>()!;
        float loudest = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Each move also lets a frame pass, so the volume read below is that of the new
            // position, and a sweep of 10 pairs with Step(10) on the still scene.
            scene.Harness.MoveTo(scene.Harness.Pointer + new Vector2(pixelsPerFrame, 0f));
            loudest = MathF.Max(loudest, swing.SwingSound.Volume);
        }
        return loudest;
    }

    /// <summary>
    /// Any name other than "Hum" gives the swing sound, so a misspelt name does not fail here.
    /// </summary>
    private static AudioSource Sound(GadgetScene scene, string name)
    {
        var swing = scene.Runtime.FindObjectOfType<SaberSwing>()!;
        return name == "Hum" ? swing.Hum : swing.SwingSound;
    }

    [Fact]
    public void A_swing_tilts_the_blade_and_swells_its_sound_without_a_log_line_or_a_drop_of_battery_more_than_holding_still()
    {
        // Both scenes get the same start, so the log texts and battery figures compared below can
        // differ only through the sweep.
        var (still, _) = Lit();
        var (swung, swing) = Lit();
        float loudest = Sweep(swung, 30f, 10);
        still.Step(10);

        Assert.True(swing.Tilt > 10f, $"tilt {swing.Tilt}");
        // Under the hum, which is still fading in.
        Assert.True(loudest > 0.5f * Sound(swung, "Hum").Volume, $"swing volume {loudest}, hum {Sound(swung, "Hum").Volume}");
        Assert.Equal(0f, Sound(still, "Swing").Volume);
        Assert.Equal(1f, Sound(still, "Hum").Pitch);
        Assert.Equal(still.Runtime.Log.Texts, swung.Runtime.Log.Texts);
        Assert.Equal(still.Battery.Temp_Seconds, swung.Battery.Temp_Seconds);

        // Half a second at 60 frames a second without movement is enough for the tilt to come back
        // to within 0.5 of upright.
        swung.Step(30);
        Assert.InRange(swing.Tilt, -0.5f, 0.5f);
        swung.Release();
        swung.Step(2);
        Assert.False(Sound(swung, "Swing").IsPlaying);
    }

    [Fact]
    public void With_reduce_motion_on_the_blade_stays_upright_while_the_sound_still_follows_and_the_setting_is_read_at_each_press()
    {
        var (scene, swing) = Lit(p => p.SetString("ReduceMotion", "on"));
        float loudest = Sweep(scene, 30f, 10);
        Assert.Equal(0f, swing.Tilt);
        Assert.True(loudest > 0.5f * Sound(scene, "Hum").Volume, $"the swing is still heard: {loudest}");

        scene.Release();
        // Changed while nothing is held, because the setting is read at a press; the sweep after
        // the next press must tilt again.
        scene.Runtime.Preferences.SetString("ReduceMotion", "off");
        scene.Press();
        scene.Wait(0.6f);
        Sweep(scene, 30f, 10);
        Assert.True(swing.Tilt > 10f, $"tilt after switching it off {swing.Tilt}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_stopped_dead_clashes_once_with_a_haptic_pulse_only_when_vibration_is_on(bool vibration)
    {
        var prefs = GadgetScene.Feedback(torch: false, vibration);
        var (still, _) = Lit(prefs);
        var (scene, swing) = Lit(prefs);
        Sweep(scene, Flick, 5);
        // The stop is seen in the next frame.
        long clashFrame = scene.Frame + 1;
        scene.Step(20);
        // 25 frames match the 5 swept and 20 waited in the other scene, so pulses at equal frame
        // numbers can be taken out below.
        still.Step(25);

        Assert.Equal(1, swing.Clashes);
        Assert.False(swing.ClashFlash.GameObject.ActiveSelf, "the flash is gone 20 frames on");
        // Pulses are compared by frame number, so only those the still scene lacks remain. With
        // vibration on that must be the clash frame alone; with it off the whole list must be
        // empty, not just the difference.
        var extra = scene.Phone.Pulses.Except(still.Phone.Pulses).ToList();
        if (vibration) Assert.Equal([clashFrame], extra);
        else Assert.Empty(scene.Phone.Pulses);
        Assert.Equal(still.Runtime.Log.Texts, scene.Runtime.Log.Texts);
    }

    [Fact]
    public void The_hint_shows_at_the_first_hold_and_the_first_swing_takes_it_away_for_good()
    {
        var (scene, _) = Lit();
        var hint = scene.Runtime.FindObjectOfType<SwingHint>()!;
        Assert.True(hint.Label.GameObject.ActiveSelf);
        // 12 pixels a frame is two thirds of a screen width a second, far below a flick, and still
        // counts as the first swing.
        Sweep(scene, 12f, 3);
        Assert.False(hint.Label.GameObject.ActiveSelf);
        Assert.Equal(1, scene.Runtime.Preferences.GetInt(SwingHint.ShownKey));

        // With the key stored before the scene loads, the hint stays hidden even though the saber
        // is being held.
        var (again, _) = Lit(p => p.SetInt(SwingHint.ShownKey, 1));
        Assert.False(again.Runtime.FindObjectOfType<SwingHint>()!.Label.GameObject.ActiveSelf);
    }
}
