using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>The battery watching the burning lighter: it drains, runs empty, shuts the lighter once, and again after a refill.</summary>
public sealed class LighterBatteryTests
{
    [Fact]
    public void The_empty_battery_puts_the_lighter_out_once_and_again_after_a_refill()
    {
        var r = new LighterRig();
        var c = r.Controller;
        Assert.Same(c, r.Battery.LightSaber);

        r.Ignite();
        float before = r.Battery.Temp_Seconds;
        r.H.Wait(1f);
        Assert.Equal(before - 1f, r.Battery.Temp_Seconds, 0.02f);

        for (int cycle = 1; cycle <= 2; cycle++)
        {
            // Run the charge down to a few frames' worth rather than burning for half a minute.
            r.Battery.Temp_Seconds = 0.05f;
            r.Drain();
            int frames = 0;
            while (!Battery_Power.Battery_Status && frames++ < 10) r.H.Step();
            Assert.True(Battery_Power.Battery_Status);
            // The battery runs after the lighter in a frame: the lighter reacts on the next one.
            r.H.Step();
            Assert.True(c.Battery_empty);
            Assert.False(c.Light_Saber_Hold);
            Assert.False(c.Lighterison);
            // Out at once: hidden before its shrink tween even starts.
            Assert.False(r.Flame.ActiveSelf);
            Assert.True(c.LightClose.IsPlaying);
            Assert.Equal(0.5f, r.Shake, 0.02f);
            Assert.False(r.H.Phone.TorchLit);
            Assert.Equal(cycle, r.MouseUpBack);
            r.H.Wait(0.2f);
            Assert.Equal(0f, r.LidTurn, 0.01f);
            Assert.False(c.Lightfire.IsPlaying);
            Assert.True(r.Battery.battery_Popup.ActiveSelf);

            // Still empty: no second close, whatever the frames bring.
            r.H.Wait(0.5f);
            Assert.Equal(cycle, r.MouseUpBack);

            r.Battery.GiveReward();
            Assert.False(c.Battery_empty);
            r.H.Wait(0.3f);
            Assert.False(r.Battery.battery_Popup.ActiveSelf);
            r.Ignite();
            Assert.True(c.Light_Saber_Hold);
        }
    }

    [Fact]
    public void The_refill_popup_covers_the_lid_so_an_empty_battery_cannot_be_lit_by_a_drag()
    {
        var r = new LighterRig();
        r.Ignite();
        r.Battery.Temp_Seconds = 0.01f;
        r.H.Wait(0.5f);
        Assert.True(r.Battery.battery_Popup.ActiveSelf);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        int clicks = r.MouseUpBack;

        r.Turn(LighterRig.ShutGrip, LighterRig.ShutGrip - 40f);
        r.H.Wait(0.4f);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.False(r.Controller.Light_Saber_Hold);
        Assert.Equal(clicks, r.MouseUpBack);
    }
}
