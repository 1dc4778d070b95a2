/*
 * Drives the settings panel on a real runtime and checks what it stores, shows, plays and stops. A
 * PanelRig seeds the preferences before its scene loads, and its Tap clicks a button by name and
 * runs a frame; the results are read from the stored keys, the panel's sprites, the phone's torch
 * and pulse records and the mixer's output. The tests of routines that a switch stops in mid-play
 * use LighterRig or GadgetScene and call the panel's click handlers directly. Waits matter: the
 * drawer must finish its slide before its place is read, and Back leaves after a delay in game
 * time.
 */
using GadgetToys.Engine.Animation;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Tests.Toys.Lighter;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Settings;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The keys and values a fresh install ends up with, in the form PanelRig.Stored returns:
    /// status strings as they are, ints as digits. A switch has a status and a toggle that must
    /// agree, "on" with 1 and "off" with 2.
    /// </summary>
    private static readonly (string Key, string Value)[] Defaults =
    [
        ("Soundstatus", "on"), ("Musicstatus", "on"), ("Vibrationstatus", "on"), ("Flashstatus", "on"),
        ("Sun", "1"), ("Mus", "1"), ("Vib", "1"), ("Fla", "1"), ("Bac", "1"),
    ];

    [Theory]
    [InlineData(PanelRig.MenuScene, 1f)]
    [InlineData(PanelRig.SelectionScene, 0.5f)]
    [InlineData(SceneTable.LightSaber, 0.5f)]
    [InlineData(SceneTable.Lighter, 0.5f)]
    public void A_fresh_install_writes_every_default_shows_every_switch_on_and_plays_the_music_at_the_screens_volume(int scene, float volume)
    {
        var rig = new PanelRig(scene);
        foreach (var (key, value) in Defaults) Assert.Equal(value, rig.Stored(key));
        var p = rig.Panel;
        Assert.Same(p.Sound_on_im, p.Soundbtn.Sprite);
        Assert.Same(p.Music_on_im, p.Musicbtn.Sprite);
        Assert.Same(p.Vibration_on_im, p.Vibrationbtn.Sprite);
        Assert.Same(p.Flash_on_im, p.Flashbtn.Sprite);
        Assert.True(rig.Music.IsPlaying);
        // With this flag the music does not follow the listener's volume, so it can play on while
        // the effects are silenced.
        Assert.True(rig.Music.IgnoreListenerVolume);
        Assert.Equal(volume, rig.Music.Volume);
        Assert.DoesNotContain(rig.Rt.Log.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    [InlineData(SceneTable.Lighter)]
    public void The_open_drawer_keeps_clear_of_the_battery_popup(int scene)
    {
        var rig = new PanelRig(scene);
        rig.Tap("Setting_Btn");
        // The extra 0.1 s lets the slide end, so the rectangle read next is the drawer's resting
        // place.
        rig.H.Wait(SettingsPanel.DrawerSeconds + 0.1f);
        var drawer = Rect(rig, "SettingsDrawer");
        var popup = Rect(rig, "BatteryPopup");
        // One gap is enough: the drawer lies right of the popup, above it or below it. Y grows
        // upwards here, so Y + Height is a rectangle's top edge.
        Assert.True(drawer.X > popup.X + popup.Width || drawer.Y > popup.Y + popup.Height || drawer.Y + drawer.Height < popup.Y,
            $"drawer {drawer} overlaps the battery popup {popup}");
    }

    /// <summary>
    /// Single makes a missing or doubled name fail here instead of measuring the wrong object;
    /// inactive objects are searched too.
    /// </summary>
    private static Engine.UI.UiRect Rect(PanelRig rig, string name) =>
        rig.Rt.FindObjectsOfType<Engine.UI.RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name).ScreenRect;

    [Fact]
    public void Stored_values_are_kept_and_the_icons_follow_them()
    {
        var rig = new PanelRig(SceneTable.ShockDevice, p =>
        {
            p.SetString("Soundstatus", "off");
            // The capital matters: "On" is not "on", so the value is kept as stored but the flash
            // icon shows off. The music key is not seeded and falls back to its default, which is
            // why its icon shows on.
            p.SetString("Flashstatus", "On");
            p.SetInt("Sun", 2);
        });
        Assert.Equal("off", rig.Stored("Soundstatus"));
        Assert.Equal("On", rig.Stored("Flashstatus"));
        Assert.Same(rig.Panel.Sound_off_im, rig.Panel.Soundbtn.Sprite);
        Assert.Same(rig.Panel.Flash_off_im, rig.Panel.Flashbtn.Sprite);
        Assert.Same(rig.Panel.Music_on_im, rig.Panel.Musicbtn.Sprite);
    }

    [Theory]
    [InlineData("Sound", "Soundstatus", "Sun")]
    [InlineData("Music", "Musicstatus", "Mus")]
    [InlineData("Vibration", "Vibrationstatus", "Vib")]
    [InlineData("Torch", "Flashstatus", "Fla")]
    public void Each_switch_writes_its_status_and_toggle_together_and_flips_its_icon(string button, string status, string toggle)
    {
        var rig = new PanelRig(PanelRig.SelectionScene);
        // The icon is picked before the first tap, so that its present sprite can serve as the
        // "on" picture. The second tap must bring back that same sprite, not merely a different
        // one from "off".
        var icon = button switch { "Sound" => rig.Panel.Soundbtn, "Music" => rig.Panel.Musicbtn, "Vibration" => rig.Panel.Vibrationbtn, _ => rig.Panel.Flashbtn };
        var on = icon.Sprite;
        rig.Tap(button);
        Assert.Equal(("off", "2"), (rig.Stored(status), rig.Stored(toggle)));
        Assert.NotSame(on, icon.Sprite);
        rig.Tap(button);
        Assert.Equal(("on", "1"), (rig.Stored(status), rig.Stored(toggle)));
        Assert.Same(on, icon.Sprite);
    }

    [Theory]
    [InlineData("Sound", "Sun", 0)]
    [InlineData("Music", "Mus", 3)]
    [InlineData("Vibration", "Vib", -1)]
    [InlineData("Torch", "Fla", 7)]
    public void A_toggle_key_outside_one_and_two_makes_its_switch_do_nothing(string button, string toggle, int stored)
    {
        // The switches act on 1 and 2, so any of these values matches neither state. The tap must
        // then leave the statuses and toggles as they were and must not start noramlbtb.
        var rig = new PanelRig(SceneTable.LightSaber, p => p.SetInt(toggle, stored));
        // Defaults serves here as the list of keys to snapshot; its values are not compared, since
        // one toggle was seeded differently.
        var before = Defaults.Select(d => rig.Stored(d.Key)).ToArray();
        rig.Tap(button);
        Assert.Equal(before, Defaults.Select(d => rig.Stored(d.Key)).ToArray());
        Assert.False(rig.Panel.noramlbtb.IsPlaying);
    }

    [Fact]
    public void Sound_off_silences_the_effects_while_the_music_plays_on_and_music_off_silences_the_rest()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        var scene = rig.Rt.FindObjectOfType<LightSaber_Controller>()!;
        rig.H.Press(new System.Numerics.Vector2(540, 700));
        rig.H.Wait(0.5f);
        Assert.True(scene.Light_Saber_Hold);
        // A call renders the next 0.1 s of sound. The block right after a change is thrown away,
        // so that the one measured does not hold the change itself.
        rig.MixRms();
        double all = rig.MixRms();

        rig.Tap("Sound");
        rig.MixRms();
        double musicOnly = rig.MixRms();
        rig.Tap("Music");
        rig.MixRms();
        double none = rig.MixRms();

        // The limits are loose on purpose of comparison: the effects must add at least half again
        // to the music's level, the music alone must be clearly audible, and with both off the
        // output must be close to zero.
        Assert.True(all > musicOnly * 1.5, $"all {all:0.0000}, sound off {musicOnly:0.0000}");
        Assert.True(musicOnly > 0.01, $"sound off, music on: {musicOnly:0.0000}");
        Assert.True(none < 1e-4, $"both off: {none:0.000000}");
    }

    [Theory]
    [InlineData("Torch")]
    [InlineData("Vibration")]
    public void In_the_lighter_scene_a_switch_flipped_while_the_flame_burns_stops_and_resumes_its_routine_at_once(string button)
    {
        var rig = new LighterRig();
        var panel = rig.Rt.FindObjectOfType<UI_Controller>()!;
        rig.Ignite();
        rig.H.Wait(0.5f);
        Assert.True(rig.Controller.Lighterison);
        var phone = rig.H.Phone;
        // Counts what the routine has done so far: torch "on" calls, or vibration pulses. Both
        // records only grow during the test, so an unchanged count means that the routine stood
        // still.
        int Activity() => button == "Torch" ? phone.TorchCalls.Count(c => c.Call == "on") : phone.Pulses.Count;
        Assert.True(Activity() > 0);

        Click(panel, button);
        // No frame has run since the click, so the handler itself must have put the torch out.
        if (button == "Torch") Assert.False(phone.TorchLit);
        int stopped = Activity();
        rig.H.Wait(0.6f);
        Assert.Equal(stopped, Activity());

        // The flame still burns, so switching on again must restart the routine without a new
        // ignition, with three or more new calls or pulses within 0.6 s.
        Click(panel, button);
        rig.H.Wait(0.6f);
        Assert.True(Activity() >= stopped + 3, $"{button}: {Activity() - stopped} after switching on again");
    }

    [Fact]
    public void In_the_saber_scene_the_torch_goes_dark_at_once_and_blinks_again_only_at_the_next_press()
    {
        // Unlike the lighter's, the saber's torch routine does not resume when the switch comes
        // back on during a hold. The count taken after switching off must stay the same through
        // the next 0.5 s, and grow only after a release and a new press.
        var s = GadgetScene.Saber(p => { p.SetString("Flashstatus", "on"); p.SetInt("Fla", 1); });
        var panel = s.Runtime.FindObjectOfType<UI_Controller>()!;
        s.Press();
        s.Wait(0.3f);
        panel.Flash_Click();
        Assert.False(s.Phone.TorchLit);
        int ons = s.Phone.TorchCalls.Count(c => c.Call == "on");
        panel.Flash_Click();
        s.Wait(0.5f);
        Assert.Equal(ons, s.Phone.TorchCalls.Count(c => c.Call == "on"));
        s.Release();
        s.Press();
        s.Wait(0.3f);
        Assert.True(s.Phone.TorchCalls.Count(c => c.Call == "on") > ons);
    }

    [Theory]
    [InlineData(PanelRig.SelectionScene, SceneTable.MainMenu, false)]
    [InlineData(SceneTable.LightSaber, SceneTable.SaberSelection, true)]
    [InlineData(SceneTable.ShockDevice, SceneTable.ShockSelection, true)]
    [InlineData(SceneTable.Lighter, SceneTable.LighterSelection, true)]
    public void Back_goes_one_level_up_through_the_loading_screen_after_its_delay(int scene, int target, bool torchOff)
    {
        var rig = new PanelRig(scene);
        // The index is static and may hold a target from an earlier test, so it is set to a value
        // that no scene uses.
        loading_controller.loadlevelindex = -1;
        int offs = rig.H.Phone.TorchCalls.Count(c => c.Call == "off");
        rig.Tap("BackBtn");
        // The two waits straddle the delay: 0.05 s before its end the scene is still active, and
        // about 0.05 s after it the loading screen is. The target is not loaded directly but left
        // in loadlevelindex for the loading screen.
        rig.H.Wait(UI_Controller.BackDelay - 0.05f);
        Assert.Equal(scene, rig.Rt.Scenes.ActiveIndex);
        rig.H.Wait(0.1f);
        Assert.Equal(target, loading_controller.loadlevelindex);
        Assert.Equal(SceneTable.Loading, rig.Rt.Scenes.ActiveIndex);
        // Counted against the calls made before the tap, because a scene may already have turned
        // the torch off at its start. Leaving a gadget scene adds an "off" call; leaving the
        // selection screen adds none.
        Assert.Equal(torchOff, rig.H.Phone.TorchCalls.Count(c => c.Call == "off") > offs);
    }

    [Fact]
    public void Leaving_by_back_while_the_saber_is_held_leaves_the_torch_dark()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        rig.H.Press(new System.Numerics.Vector2(540, 700));
        rig.H.Wait(0.2f);
        Assert.Contains(rig.H.Phone.TorchCalls, c => c.Call == "on");
        // The finger is still down when the scene is left, so no release puts the torch out;
        // leaving has to do it.
        rig.Rt.Input.PressKey(Key.Escape);
        rig.H.Wait(0.5f);
        Assert.Equal(SceneTable.Loading, rig.Rt.Scenes.ActiveIndex);
        Assert.False(rig.H.Phone.TorchLit);
    }

    [Fact]
    public void The_main_menu_has_no_back_and_ignores_the_back_key()
    {
        var rig = new PanelRig(PanelRig.MenuScene);
        Assert.Null(rig.Rt.Find("BackBtn"));
        rig.Rt.Input.PressKey(Key.Escape);
        // Longer than the wait after which Back leaves the other scenes, so a leave that was
        // merely pending would show.
        rig.H.Wait(1f);
        Assert.Equal(PanelRig.MenuScene, rig.Rt.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_back_key_taps_back_and_a_second_tap_before_leaving_changes_nothing()
    {
        var rig = new PanelRig(SceneTable.ShockDevice);
        rig.Rt.Input.PressKey(Key.Escape);
        rig.H.Step();
        // The key press does not leave at once: it schedules the panel's delay method, and the
        // scene stays until that runs.
        Assert.True(rig.Panel.IsInvoking(nameof(UI_Controller.delay)));
        rig.H.Wait(0.1f);
        rig.Tap("BackBtn");
        rig.H.Wait(0.25f);
        Assert.Equal(SceneTable.Loading, rig.Rt.Scenes.ActiveIndex);
        // The rig's own load of the shock scene is counted too, so one is taken off. The remainder
        // of 1 shows that the second tap did not load the loading screen again.
        Assert.Equal(1, rig.Rt.Scenes.LoadCount - 1);
    }

    [Fact]
    public void The_back_delay_waits_while_game_time_stands_still()
    {
        var rig = new PanelRig(SceneTable.Lighter);
        // The delay runs on scaled time: 2 s at scale 0 do not use it up, and it then ends within
        // 0.35 s at scale 1.
        rig.Rt.Time.TimeScale = 0f;
        rig.Tap("BackBtn");
        rig.H.Wait(2f);
        Assert.Equal(SceneTable.Lighter, rig.Rt.Scenes.ActiveIndex);
        rig.Rt.Time.TimeScale = 1f;
        rig.H.Wait(0.35f);
        Assert.Equal(SceneTable.Loading, rig.Rt.Scenes.ActiveIndex);
    }

    [Fact]
    public void LighterSelected_3_drives_the_third_lighter_and_shows_only_its_two_objects()
    {
        var rig = new PanelRig(SceneTable.Lighter, p => p.SetInt("LighterSelected", 3));
        var panel = rig.Panel;
        // The stored number counts from 1 and the lists from 0, with two objects to a lighter: 3
        // gives entry 2, and objects 2 * 2 = 4 and 5.
        Assert.Same(panel.listlightsaber[2], panel.LightSaber);
        var shown = Enumerable.Range(0, 16).Where(i => panel.Lighters[i].ActiveSelf).ToArray();
        Assert.Equal([4, 5], shown);
    }

    [Fact]
    public void The_background_cycle_follows_its_table_and_survives_the_next_start()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        var panel = rig.Panel;
        // Bac names the picture that the next tap will show, counted from 1, so the start shows
        // the one before it. A fresh install has Bac 1, and the one before picture 0 is picture 4.
        Assert.Same(panel.BackgroundPicture(4), panel.BackgRound_Render!.Sprite);
        int[] shownByTap = [0, 1, 2, 3, 4, 0];
        // A tap shows picture Bac - 1 and stores Bac + 1, with 5 going back to 1. The fifth tap
        // finds 5, shows picture 4 and stores 1; the sixth shows picture 0 and stores 2.
        int[] storedAfter = [2, 3, 4, 5, 1, 2];
        for (int i = 0; i < shownByTap.Length; i++)
        {
            rig.Tap("Background");
            Assert.Same(panel.BackgroundPicture(shownByTap[i]), panel.BackgRound_Render.Sprite);
            Assert.Equal(storedAfter[i], rig.Prefs.GetInt("Bac"));
        }
        // The next start shows what the last tap showed.
        rig.Rt.Scenes.Load(SceneTable.LightSaber);
        rig.H.Step();
        // The load built a new panel, so it is looked up again. Bac is 2 now, and the picture
        // before number 2 is picture 0, the one last shown.
        var again = rig.Panel;
        Assert.Same(again.BackgroundPicture(0), again.BackgRound_Render!.Sprite);
        Assert.Equal(5, Enumerable.Range(0, again.Backgrounds.Length).Select(again.BackgroundPicture).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_stored_Bac_out_of_range_keeps_the_scenes_picture_and_the_background_button_does_nothing(int bac)
    {
        var rig = new PanelRig(SceneTable.ShockDevice, p => p.SetInt("Bac", bac));
        var panel = rig.Panel;
        var scenePicture = panel.BackgRound_Render!.Sprite;
        // The scene's own picture is none of the cycle's, so seeing it proves that the stored 0 or
        // 6 picked nothing. The number is also left as it is, neither clamped nor reset.
        Assert.DoesNotContain(scenePicture, Enumerable.Range(0, panel.Backgrounds.Length).Select(panel.BackgroundPicture));
        rig.Tap("Background");
        Assert.Same(scenePicture, panel.BackgRound_Render.Sprite);
        Assert.Equal(bac, rig.Prefs.GetInt("Bac"));
        Assert.False(panel.noramlbtb.IsPlaying);
    }

    [Fact]
    public void The_settings_button_slides_the_drawer_out_and_back_through_Motion()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        var animator = rig.Panel.Setting_Btn.GetComponent<Animator>()!;
        var drawer = rig.Rt.Find("SettingsDrawer")!.GetComponent<Engine.UI.RectTransform>()!;
        float shutX = drawer.AnchoredPosition.X;
        // set is 1 while the drawer is shut and 2 while it is open; it has to change together with
        // the animator's Motion flag.
        Assert.Equal(1, rig.Panel.set);
        rig.Tap("Setting_Btn");
        rig.H.Wait(SettingsPanel.DrawerSeconds + 0.05f);
        Assert.True(animator.Enabled && animator.GetBool("Motion"));
        Assert.Equal(2, rig.Panel.set);
        // The drawer opens to the left, so its X falls, here by more than 200 units. Shutting must
        // bring it back to the very place it started from.
        Assert.True(drawer.AnchoredPosition.X < shutX - 200f);
        rig.Tap("Setting_Btn");
        rig.H.Wait(SettingsPanel.DrawerSeconds + 0.05f);
        Assert.False(animator.GetBool("Motion"));
        Assert.Equal(shutX, drawer.AnchoredPosition.X, 0.01f);
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.Lighter)]
    public void A_finger_on_the_layouts_centres_opens_the_drawer_and_flips_each_switch(int scene)
    {
        var rig = new PanelRig(scene);
        var canvas = rig.Rt.FindObjectOfType<Engine.UI.Canvas>()!;
        float width = canvas.Size.X, scale = canvas.ScaleFactor, height = rig.H.Platform.ScreenHeight;
        // The layout counts from the top-left; the screen from the bottom-left.
        void TapAt(System.Numerics.Vector2 reference)
        {
            // Layout units become pixels through the scale factor, and Y is turned over: with a
            // scale of 1 and a height of 1920, a layout Y of 100 is pressed at 1820.
            rig.H.Press(new System.Numerics.Vector2(reference.X * scale, height - reference.Y * scale));
            rig.H.Release();
        }

        TapAt(SettingsPanel.GearCentre(width));
        rig.H.Wait(SettingsPanel.DrawerSeconds + 0.05f);
        Assert.Equal(2, rig.Panel.set);
        string[] statuses = ["Soundstatus", "Musicstatus", "Vibrationstatus", "Flashstatus"];
        for (int row = 0; row < statuses.Length; row++)
        {
            TapAt(SettingsPanel.SwitchCentre(width, row));
            Assert.Equal("off", rig.Stored(statuses[row]));
        }
        // In a gadget scene row 4 is the background button, which moves Bac from 1 to 2, and row 5
        // is the reduce-motion switch.
        TapAt(SettingsPanel.SwitchCentre(width, 4));
        Assert.Equal("2", rig.Stored("Bac"));
        TapAt(SettingsPanel.SwitchCentre(width, 5));
        Assert.Equal("on", rig.Stored("ReduceMotion"));
    }

    [Theory]
    [InlineData(PanelRig.MenuScene, 4)]
    [InlineData(PanelRig.SelectionScene, 4)]
    [InlineData(SceneTable.ShockDevice, 5)]
    public void The_reduce_motion_switch_is_the_drawers_last_row_stores_on_and_off_and_shows_its_state(int scene, int row)
    {
        var rig = new PanelRig(scene);
        var drawer = rig.Rt.FindObjectsOfType<Engine.UI.RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == "SettingsDrawer");
        // The switches, top to bottom; the volume slider rides beside them.
        var rows = drawer.Transform.Children.Select(t => t.GameObject.Name).Where(n => n != "Volume").ToArray();
        // Rows count from 0, so a last row of 4 means five switches. The shock scene has one more
        // than the menu and selection panels.
        Assert.Equal(row + 1, rows.Length);
        Assert.Equal("ReduceMotion", rows[row]);
        var motion = rig.Rt.FindObjectOfType<MotionSwitch>()!;
        // Unlike the other switches, this one writes nothing until it is tapped; an absent key
        // counts as motion not reduced.
        Assert.Equal("(absent)", rig.Stored("ReduceMotion"));
        Assert.Same(motion.Motion_on_im, motion.Icon.Sprite);

        rig.Tap("ReduceMotion");
        Assert.Equal("on", rig.Stored("ReduceMotion"));
        // The picture shows the motion, not the setting: with ReduceMotion "on" the icon is
        // Motion_off_im.
        Assert.Same(motion.Motion_off_im, motion.Icon.Sprite);
        rig.Tap("ReduceMotion");
        Assert.Equal("off", rig.Stored("ReduceMotion"));
        Assert.Same(motion.Motion_on_im, motion.Icon.Sprite);
    }

    [Fact]
    public void With_motion_reduced_the_held_gadget_shakes_nothing_and_the_torch_still_blinks()
    {
        var s = GadgetScene.Saber(p => p.SetString("ReduceMotion", "on"));
        s.Press();
        s.Wait(0.5f);
        Assert.True(s.Controller.Light_Saber_Hold);
        // The gain is read while the saber is held, when the shake would otherwise run; the torch
        // must not be stopped by the same setting.
        Assert.Equal(0f, s.Shake.Noise.AmplitudeGain);
        Assert.Contains(s.Phone.TorchCalls, c => c.Call == "on");
        s.Release();
    }

    [Fact]
    public void The_drawer_holds_a_seventh_row_above_the_colour_wheel()
    {
        // Layout Y counts down from the top, so half a pitch below the last row's centre is its
        // lower edge. The wheel's centre counts up from the bottom, so its top edge is subtracted
        // from 1920 before the two are compared.
        float lowest = SettingsPanel.SwitchCentre(1080f, SettingsPanel.RowsThatFit - 1).Y + SettingsPanel.DrawerPitch * 0.5f;
        Assert.True(lowest <= 1920f - (GadgetSceneParts.WheelCenterY + GadgetSceneParts.WheelSize * 0.5f), $"row {SettingsPanel.RowsThatFit} reaches {lowest}");
    }

    [Fact]
    public void One_music_source_lives_through_scene_changes_and_is_never_restarted()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        var music = rig.Music;
        rig.H.Wait(0.5f);
        rig.MixRms();
        float before = music.Time;
        foreach (int scene in new[] { SceneTable.ShockDevice, SceneTable.Loading, SceneTable.LightSaber, PanelRig.MenuScene })
        {
            rig.Rt.Scenes.Load(scene);
            rig.H.Step(2);
        }
        rig.MixRms();
        Assert.Single(rig.Rt.FindObjectsOfType<BgSoundController>());
        Assert.Same(music, BgSoundController.instance!.audioSource);
        Assert.True(music.IsPlaying);
        // A restart would put Time back to the beginning. The clip runs for three minutes, so it
        // cannot have wrapped within this short test, and a later Time means unbroken play.
        Assert.True(music.Time > before, $"{music.Time} after {before}");
        Assert.Equal(UI_Controller.MenuMusicVolume, music.Volume);
    }

    [Fact]
    public void Music_that_could_not_be_made_leaves_the_app_running_silent_with_one_error()
    {
        var rig = new PanelRig(SceneTable.ShockDevice);
        // Announced first, so that the harness accepts the error this test provokes.
        rig.H.ExpectError("The background music could not be made");
        var go = rig.Rt.CreateObject("Broken music");
        var source = go.AddComponent<Engine.Audio.AudioSource>();
        var loader = go.AddComponent<MusicClipLoader>();
        loader.Source = source;
        loader.Clip = Task.FromException<Engine.Audio.AudioClip>(new OutOfMemoryException("no room for the clip"));
        // Several frames run so that an error repeated in each update would show; the loader must
        // report the failed task once and disable itself.
        rig.H.Step(3);
        var errors = rig.Rt.Log.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Error).Select(e => e.Text).ToArray();
        Assert.Equal(["The background music could not be made; the app plays on without it: no room for the clip"], errors);
        Assert.False(source.IsPlaying);
        Assert.False(loader.Enabled);
    }

    [Fact]
    public async Task Writes_made_together_reach_the_disk_together()
    {
        string dir = Directory.CreateTempSubdirectory("gadget-toys-together-").FullName;
        try
        {
            using var store = PreferenceStore.Open(dir, new Engine.Logging.Log(null));
            Task? flush = null;
            store.WriteTogether(() =>
            {
                store.SetString("Soundstatus", "off");
                // The save runs on another thread, because this one has to go on and write the
                // second key. It must still be waiting after 150 ms and may finish once the block
                // has ended.
                flush = Task.Run(store.Flush);
                Assert.False(flush.Wait(150), "a save ran between two writes made together");
                store.SetInt("Sun", 2);
            });
            await flush!;
            string json = File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName));
            // The replacement makes the check accept the JSON with or without a space after the
            // colon.
            Assert.Contains("\"Sun\": 2", json.Replace("\"Sun\":2", "\"Sun\": 2"));
            Assert.Contains("off", json);
        }
        finally
        {
            // The store is disposed at the end of the try block, before its directory is deleted
            // here.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Calls the handler without running a frame, so a caller can check what the click does at
    /// once. Any name but "Torch" goes to the vibration switch.
    /// </summary>
    private static void Click(UI_Controller panel, string button)
    {
        if (button == "Torch") panel.Flash_Click();
        else panel.Vibration_Click();
    }
}
