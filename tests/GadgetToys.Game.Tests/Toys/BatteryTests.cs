/*
 * Plays the saber and shock scenes through GadgetScene, whose harness presses, steps and waits as
 * a user would, and checks what an empty battery does to the held gadget. Battery_Power keeps its
 * status, like the advert coordinator's instance, in static state, so a status set in one scene
 * could reach the next. Tests shorten the charge with FullChargeOf, hold until the status turns
 * true, then refill through GiveReward or the popup's button. FakeAds stands in for the advert
 * network on the button's path.
 */
using GadgetToys.Engine.UI;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The battery of the saber and shock scenes: draining while held, shutting the gadget down, refills.</summary>
public class BatteryTests
{
    /// <summary>
    /// Answers a rewarded request at once, inside the call, with the callback that Rewards selects,
    /// so a test sees the outcome without waiting for an advert. The two counters show which kind
    /// of advert was asked for.
    /// </summary>
    private sealed class FakeAds : MobAdsNetwork
    {
        public bool Rewards;
        public int Interstitials;
        public int Requests;

        // No start-up: the coordinator's own would move on to the main menu after 1.5 s.
        protected override void Start() { }

        public override void ShowRewardedAd(Action success, Action fail)
        {
            Requests++;
            if (Rewards) success();
            else fail();
        }

        public override void ShowInterstitial() => Interstitials++;
    }

    private static Button RefillButton(GadgetScene s) => s.Battery.battery_Popup.GetComponentInChildren<Button>()!;

    /// <summary>
    /// Goes through the pointer at the button's centre on screen rather than calling a handler, so
    /// the popup must really receive the touch.
    /// </summary>
    private static void Tap(GadgetScene s, Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        s.Harness.Press(at);
        s.Harness.Release();
    }

    // Shortens a full charge for a test: the refill sets the charge to the full value.
    private static void FullChargeOf(GadgetScene s, float seconds)
    {
        s.Battery.Total_Seconds = seconds;
        s.Battery.GiveReward();
    }

    [Fact]
    public void An_empty_battery_shuts_the_held_saber_down_once_blocks_presses_and_a_reward_brings_it_back()
    {
        var s = GadgetScene.Saber(GadgetScene.Feedback(torch: true, vibration: true));
        var c = s.Controller;
        var popup = s.Battery.battery_Popup;
        Assert.Equal(30f, s.Battery.Total_Seconds);
        Assert.False(popup.ActiveSelf);

        s.Press();
        // The press counts as the first frame, and the cap of 2000 ends the loop if the battery
        // never runs out. 30 s at 60 frames a second is 1800, with five frames of slack either
        // way.
        int frames = 1;
        while (!Battery_Power.Battery_Status && frames < 2000)
        {
            Assert.False(popup.ActiveSelf);
            s.Step();
            frames++;
        }
        // 30 s of holding at 60 frames a second.
        Assert.InRange(frames, 1795, 1805);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(s.Battery.Battery.MinValue, s.Battery.Battery.Value);

        // The battery reports empty first; the controller's own shutdown is checked one frame
        // later.
        s.Step();
        Assert.False(c.Light_Saber_Hold);
        Assert.True(c.Battery_empty);
        Assert.False(s.Phone.TorchLit);
        Assert.False(c.CortineFlash_ISrunig);
        Assert.Equal(1, s.Logged("Stop Flash Cortines in saber After bettery end"));
        Assert.True(c.LightSaber_start_sound2.IsPlaying);
        Assert.False(c.StarFire.ActiveSelf);
        // Gives the blade time to retract: only then are both scales 0, the hum silent and no
        // routine left running.
        s.Wait(0.6f);
        Assert.Equal(0f, c.Tube.Transform.LocalScale.Y);
        Assert.Equal(0f, c.Glow.Transform.LocalScale.Y);
        Assert.False(c.LightSaber_Ieemmion_sound.IsPlaying);
        Assert.Equal(0, s.Runtime.Routines.RunningCount);
        // Kept to show after the refill that vibration and torch start working again, as both
        // counts must then grow.
        int pulses = s.Phone.Pulses.Count, torchCalls = s.Phone.TorchCalls.Count;

        s.Release();
        s.Press();
        s.Wait(0.5f);
        Assert.False(c.Light_Saber_Hold);
        Assert.Equal(1, s.Logged("full"));
        Assert.Equal(0f, c.Tube.Transform.LocalScale.Y);
        // Still one message: pressing again on an empty battery does not repeat the shutdown.
        Assert.Equal(1, s.Logged("Stop Flash Cortines in saber After bettery end"));
        s.Release();

        // No ads coordinator yet: the popup's refill does nothing.
        Tap(s, RefillButton(s));
        s.Step();
        Assert.True(popup.ActiveSelf);
        Assert.True(Battery_Power.Battery_Status);

        s.Battery.GiveReward();
        Assert.False(popup.ActiveSelf);
        Assert.False(Battery_Power.Battery_Status);
        Assert.False(c.Battery_empty);
        Assert.Equal(30f, s.Battery.Battery.Value);
        s.Press();
        Assert.True(c.Light_Saber_Hold);
        s.Wait(0.5f);
        Assert.Equal(1f, c.Tube.Transform.LocalScale.Y);
        Assert.True(s.Phone.Pulses.Count > pulses);
        Assert.True(s.Phone.TorchCalls.Count > torchCalls);
    }

    [Fact]
    public void An_empty_battery_silences_the_held_shock_device_and_darkens_it()
    {
        var s = GadgetScene.Shock(GadgetScene.Feedback(torch: true, vibration: false));
        var c = s.Controller;
        // A one-second charge with a hold of 1.1 s runs out while the finger is still down.
        FullChargeOf(s, 1f);
        s.Press();
        s.Wait(1.1f);
        Assert.True(Battery_Power.Battery_Status);
        Assert.False(c.Light_Saber_Hold);
        Assert.False(c.Shocksound.IsPlaying);
        Assert.All(c.Lights, l => Assert.False(l.ActiveSelf));
        Assert.All(c.Electric, p => Assert.False(p.IsEmitting));
        Assert.False(s.Phone.TorchLit);
        Assert.Equal(1, s.Logged("Stop Flash Cortines in Shock After bettery end"));
        s.Release();
        s.Press();
        Assert.False(c.Light_Saber_Hold);
        Assert.False(c.Shocksound.IsPlaying);
    }

    [Theory]
    // An unlock popup holds the clock at 0: the held gadget uses no charge then.
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 9f)]
    [InlineData(1f, 8f)]
    public void The_charge_drains_on_game_time(float timeScale, float left)
    {
        var s = GadgetScene.Saber();
        FullChargeOf(s, 10f);
        s.Runtime.Time.TimeScale = timeScale;
        s.Press();
        // The wait is not scaled but the drain is: 2 s at half speed use 1 s of the 10 and leave
        // 9, and at scale 0 all 10 remain.
        s.Wait(2f);
        Assert.True(s.Controller.Light_Saber_Hold);
        Assert.Equal(left, s.Battery.Temp_Seconds, 1);
        s.Release();
    }

    [Fact]
    public void The_charge_lasts_its_seconds_of_holding_summed_over_presses_and_stands_still_between_them()
    {
        var s = GadgetScene.Saber();
        FullChargeOf(s, 10f);
        // Two holds of 4 s use 8 of the 10 s. The one-second pauses must cost nothing, hence the
        // exact comparison with the charge read at release.
        for (int hold = 0; hold < 2; hold++)
        {
            s.Press();
            s.Wait(4f);
            s.Release();
            float left = s.Battery.Temp_Seconds;
            s.Wait(1f);
            Assert.Equal(left, s.Battery.Temp_Seconds);
            Assert.Equal(left, s.Battery.Battery.Value);
        }
        Assert.Equal(2f, s.Battery.Temp_Seconds, 1);
        s.Press();
        // About 2 s are left, so the battery still works after 1.9 s and is empty once 0.2 s more
        // have passed.
        s.Wait(1.9f);
        Assert.False(Battery_Power.Battery_Status);
        s.Wait(0.2f);
        Assert.True(Battery_Power.Battery_Status);
        Assert.False(s.Controller.Light_Saber_Hold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_refill_goes_through_a_rewarded_advert_and_a_failed_one_refills_half_a_second_of_real_time_later(bool rewarded)
    {
        var s = GadgetScene.Saber();
        FullChargeOf(s, 0.5f);
        var ads = s.Runtime.CreateObject("Ads").AddComponent<FakeAds>();
        ads.Rewards = rewarded;
        // The popup's button reaches the adverts through this static instance, so it has to be set
        // before the tap.
        MobAdsNetwork.instance = ads;
        s.Press();
        s.Wait(0.6f);
        s.Release();
        Assert.True(s.Battery.battery_Popup.ActiveSelf);

        // An unlock popup may have stopped the game clock; the fallback waits in real time.
        s.Runtime.Time.TimeScale = 0f;
        Tap(s, RefillButton(s));
        Assert.Equal(1, ads.Requests);
        // A reward refills during the tap itself, so only the failed case waits. At 0.45 s nothing
        // has happened yet; 0.1 s more passes the half second, which brings one interstitial and
        // the refill.
        if (!rewarded)
        {
            Assert.True(Battery_Power.Battery_Status);
            s.Wait(0.45f);
            Assert.True(Battery_Power.Battery_Status);
            Assert.Equal(0, ads.Interstitials);
            s.Wait(0.1f);
            Assert.Equal(1, ads.Interstitials);
        }
        Assert.False(Battery_Power.Battery_Status);
        Assert.False(s.Battery.battery_Popup.ActiveSelf);
        // The refill restores Total_Seconds, here the shortened 0.5 s and not the usual 30.
        Assert.Equal(0.5f, s.Battery.Temp_Seconds);
        Assert.False(s.Controller.Battery_empty);
    }

    [Fact]
    public void The_next_gadget_scene_starts_with_a_full_battery_whatever_the_last_one_left()
    {
        var s = GadgetScene.Saber();
        FullChargeOf(s, 0.2f);
        s.Press();
        s.Wait(0.5f);
        Assert.True(Battery_Power.Battery_Status);

        // The saber's battery is left empty on purpose. The status is static and outlives its
        // scene, so the new battery has to clear it and put itself in Static.
        s.Runtime.Scenes.Load(SceneTable.ShockDevice);
        s.Step();
        var battery = s.Runtime.FindObjectOfType<Battery_Power>()!;
        Assert.Same(battery, Battery_Power.Static);
        Assert.False(Battery_Power.Battery_Status);
        Assert.Equal(30f, battery.Temp_Seconds);
        Assert.False(battery.battery_Popup.ActiveSelf);
    }
}
