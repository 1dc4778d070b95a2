/*
 * Checks the master volume along its whole path: the drawer's slider and the keys change it, the
 * mixer applies it and the preferences keep it. One test moves the slider by finger and then by
 * MasterVolumeSetting.Nudge; the other seeds a stored value before the scene loads and reads what
 * the mixer took from it.
 */
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Tests.Settings;

public sealed class VolumeSliderTests
{
    [Fact]
    public void The_drawers_slider_sets_and_stores_the_master_volume_and_follows_the_keys()
    {
        var rig = new PanelRig(SceneTable.LightSaber);
        var mixer = rig.Rt.Service<AudioMixer>();
        var track = rig.Rt.Find("Volume")!.GetComponent<RectTransform>()!;
        var slider = track.GameObject.GetComponent<Slider>()!;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, mixer.MasterVolume);

        rig.Tap("Setting_Btn");
        rig.H.Wait(SettingsPanel.DrawerSeconds + 0.05f);
        var r = track.ScreenRect;
        Assert.True(r.X > 0 && r.Max.X < rig.H.Platform.ScreenWidth, "the slider is on screen beside the switches");
        Assert.True(r.Max.X < rig.Rt.Find("Sound")!.GetComponent<RectTransform>()!.ScreenRect.X, "left of the switches");
        // A quarter of the way up the bar, then dragged to the top and past it.
        rig.H.Press(new Vector2(r.Center.X, r.Y + 10f + 0.25f * (r.Height - 20f)));
        Assert.Equal(0.25f, mixer.MasterVolume, 0.02f);
        Assert.Equal(mixer.MasterVolume, rig.Prefs.GetFloat(MasterVolumeSetting.Key));
        rig.H.MoveTo(new Vector2(r.Center.X, r.Max.Y + 200f));
        rig.H.Release();
        Assert.Equal(1f, mixer.MasterVolume);

        // The keys step it by tenths within 0 to 1; the slider shows where they left it.
        foreach (var (notches, expected) in new[] { (-3, 0.7f), (-10, 0f), (2, 0.2f), (20, 1f) })
        {
            MasterVolumeSetting.Nudge(rig.Rt, notches);
            rig.H.Step();
            Assert.Equal(expected, mixer.MasterVolume, 0.001f);
            Assert.Equal(expected, slider.Value, 0.001f);
            Assert.Equal(expected, rig.Prefs.GetFloat(MasterVolumeSetting.Key), 0.001f);
        }
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_volume_is_read_back_within_its_range(float stored, float applied)
    {
        // Values beyond the ends go to the nearer end, while NaN, which has no nearer end, becomes
        // full volume.
        var rig = new PanelRig(SceneTable.ShockDevice, p => p.SetFloat(MasterVolumeSetting.Key, stored));
        Assert.Equal(applied, rig.Rt.Service<AudioMixer>().MasterVolume);
        // The four switches' keys and their statuses are untouched by it.
        Assert.Equal("on", rig.Prefs.GetString("Soundstatus"));
    }
}
