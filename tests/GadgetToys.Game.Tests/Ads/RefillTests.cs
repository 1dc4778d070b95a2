/*
 * Drives a drained battery through the rewarded-advert refill, from loading the gadget scene to
 * the full bar. Both tests get their rig from EmptyBatteryIn, which leaves the popup open, then
 * start the request with TapRefill and check the result with AssertFull. Battery_Status is static
 * and reads true while the battery is empty, so the order of steps matters: it must be true before
 * the refill and false after it.
 */
using System.Numerics;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Ads;

/// <summary>The battery refill paid with a rewarded advert, end to end, in each gadget scene.</summary>
public sealed class RefillTests
{
    private static (AdsRig Rig, Battery_Power Battery) EmptyBatteryIn(int scene, AdProfile profile)
    {
        var rig = new AdsRig(profile);
        // The expected errors are registered before Boot so that failures during start-up are
        // covered too. The same list serves the filling and the no-fill profile.
        rig.ExpectError("interstitial ad1 failed to load an ad with error : No fill.");
        rig.ExpectError("Rewarded ad failed to load an ad with error : No fill.");
        rig.ExpectError("app open ad failed to load an ad with error : No fill.");
        rig.Boot().ToMainMenu();
        rig.Wait(3);
        rig.LoadGadget(scene);
        var battery = rig.Runtime.FindObjectOfType<Battery_Power>()!;
        // Zeroing the remaining time only sets the state; the frame stepped next is what raises
        // the flag and opens the popup.
        battery.Temp_Seconds = 0f;
        rig.Step();
        Assert.True(Battery_Power.Battery_Status);
        Assert.True(battery.battery_Popup.ActiveSelf);
        return (rig, battery);
    }

    /// <summary>
    /// Taps through the pointer at the centre of the popup's button, so the popup must already be
    /// open.
    /// </summary>
    private static void TapRefill(AdsRig rig, Battery_Power battery)
    {
        var button = battery.battery_Popup.GetComponentInChildren<Button>()!;
        rig.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    private static void AssertFull(Battery_Power battery)
    {
        Assert.False(Battery_Power.Battery_Status);
        Assert.False(battery.battery_Popup.ActiveSelf);
        Assert.Equal(battery.Total_Seconds, battery.Temp_Seconds);
        Assert.Equal(battery.Total_Seconds, battery.Battery.Value);
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    [InlineData(SceneTable.Lighter)]
    public void A_watched_rewarded_advert_fills_the_bar_and_the_next_press_ignites(int scene)
    {
        var (rig, battery) = EmptyBatteryIn(scene, AdProfile.Fill);
        TapRefill(rig, battery);
        Assert.Equal(AdvertKind.Rewarded, rig.Screen.Current!.Kind);
        // Watching to the end is not enough: the battery stays empty until the advert is closed.
        rig.Wait(EmulatedAds.AdvertSeconds + 0.5);
        Assert.True(Battery_Power.Battery_Status);
        rig.CloseAdvert();
        AssertFull(battery);

        if (scene == SceneTable.Lighter)
        {
            Assert.False(battery.LightSaber!.Battery_empty);
        }
        else
        {
            var saber = battery.LightSaber_s!;
            // The press is aimed in world space, for a saber 0.8 below the emitter, then projected
            // because the pointer takes screen coordinates.
            var world = saber.its_ShockTeaser_or_LightSaber ? ShockDeviceScene.DevicePosition : LightSaberScene.EmitterPosition - new Vector3(0f, 0.8f, 0f);
            var at = Camera.FindMain(rig.Runtime)!.WorldToScreenPoint(world);
            rig.Pointer = new Vector2(at.X, at.Y);
            rig.Held = true;
            rig.Step(3);
            Assert.True(saber.Light_Saber_Hold);
            Assert.False(saber.Battery_empty);
        }
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_failed_request_waits_half_a_second_of_real_time_asks_for_an_interstitial_and_refills()
    {
        var (rig, battery) = EmptyBatteryIn(SceneTable.LightSaber, AdProfile.NoFill);
        // With the game clock stopped, only a wait in real time can finish.
        rig.Runtime.Time.TimeScale = 0f;
        int asked = rig.Count("Interstitial ad1 is not ready yet.");
        TapRefill(rig, battery);
        Assert.Null(rig.Screen.Current);
        // At 0.4 s the battery is still empty; 0.2 s more makes 0.6 s, past the half second.
        rig.Wait(0.4);
        Assert.True(Battery_Power.Battery_Status);
        rig.Wait(0.2);
        Assert.Equal(asked + 1, rig.Count("Interstitial ad1 is not ready yet."));
        AssertFull(battery);
        rig.AssertNoUnexpectedErrors();
    }
}
