using System.Numerics;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>The lid under the finger short of lighting: returns, taps, clamped drags, closing the burning lighter.</summary>
public sealed class LighterLidTests
{
    [Fact]
    public void A_release_before_the_window_swings_the_lid_back_shut_with_click_and_shake()
    {
        var r = new LighterRig();
        var c = r.Controller;
        r.Turn(LighterRig.ShutGrip, LighterRig.ShutGrip - 20f, release: false);
        Assert.Equal(340f, r.LidAngle, 0.05f);
        r.Drain();

        r.H.Release();
        Assert.Equal(1, r.MouseUpBack);
        Assert.True(c.LightClose.IsPlaying);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.False(c.IsmoveAble);
        r.H.Wait(0.1f);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.True(c.IsmoveAble);
        r.H.Wait(0.3f);
        Assert.Equal(0f, r.Shake);

        Assert.False(c.Light_Saber_Hold);
        Assert.False(r.Flame.ActiveSelf);
        Assert.False(c.Lightfire.IsPlaying);
        Assert.Empty(r.H.Phone.TorchCalls);
        Assert.Empty(r.H.Phone.Pulses);
        Assert.True(c.indecation!.ActiveSelf);
    }

    [Fact]
    public void A_tap_anywhere_outside_the_ui_on_a_shut_lighter_clicks_shakes_and_returns_the_lid()
    {
        var r = new LighterRig();
        var c = r.Controller;
        // Far from the lighter, on the background: no collider there, but the release still counts.
        r.H.Press(new Vector2(900f, 300f));
        Assert.False(c.LightClose.IsPlaying);
        r.H.Release();
        Assert.Equal(1, r.MouseUpBack);
        Assert.True(c.LightClose.IsPlaying);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.False(c.IsmoveAble);
        r.H.Wait(0.1f);
        Assert.True(c.IsmoveAble);
        Assert.Equal(0f, r.LidTurn, 0.01f);
    }

    public static TheoryData<string, float[], float> ClampedDrags => new()
    {
        // Counterclockwise from shut: every angle asked for is just above 0, outside the band.
        { "the wrong way from shut", [170f, 172f, 174f, 176f], 0f },
        // Open a little, then back past shut: the lid stays at the last angle inside the band.
        { "back past shut", [164f, 160f, 164f, 167f, 169f, 175f], 359f },
        // 359.95 is above the band's top (359.9): the lid stays where the step before left it.
        { "a hair short of shut", [160f, 167.95f], 352f },
    };

    [Theory]
    [MemberData(nameof(ClampedDrags))]
    public void A_drag_outside_the_band_leaves_the_lid_at_its_last_accepted_angle(string _, float[] grips, float expected)
    {
        var r = new LighterRig();
        r.H.Press(r.Grip(LighterRig.ShutGrip));
        foreach (float g in grips) r.H.MoveTo(r.Grip(g));
        Assert.Equal(expected, r.LidAngle, 0.05f);
        Assert.False(r.Controller.Light_Saber_Hold);
    }

    [Fact]
    public void A_band_that_stops_short_of_the_window_holds_the_lid_at_its_last_accepted_angle_not_at_the_bound()
    {
        var r = new LighterRig();
        r.Controller.Clampmin = 340f;
        r.H.Press(r.Grip(LighterRig.ShutGrip));
        // 3 degree steps: 357, 354, ... 342 are accepted, 339 and beyond are not.
        for (float g = LighterRig.ShutGrip - 3f; g >= LighterRig.ShutGrip - 45f; g -= 3f) r.H.MoveTo(r.Grip(g));
        Assert.Equal(342f, r.LidAngle, 0.05f);
        Assert.False(r.Controller.Light_Saber_Hold);
    }

    [Fact]
    public void A_press_on_the_burning_lighter_puts_it_out_and_the_lid_stays_put_until_the_finger_lifts()
    {
        var r = new LighterRig();
        var c = r.Controller;
        r.Ignite();
        r.Drain();
        int torchCalls = r.H.Phone.TorchCalls.Count;

        // The open lid stands up from the hinge: press it there.
        r.H.Press(r.Grip(70f) - (r.Grip(70f) - r.Hinge) * 0.3f);
        Assert.True(c.imholdongmouse);
        Assert.False(c.Lighterison);
        Assert.False(c.Light_Saber_Hold);
        Assert.Equal(1, r.MouseUpBack);
        Assert.True(c.LightClose.IsPlaying);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.Equal("off", r.H.Phone.TorchCalls[^1].Call);
        Assert.False(r.H.Phone.TorchLit);
        // The flame shrinks into the wick in 0.05 s, then it and its sound are gone.
        Assert.True(r.Flame.ActiveSelf);
        r.H.Wait(0.07f);
        Assert.False(r.Flame.ActiveSelf);
        Assert.False(c.Lightfire.IsPlaying);
        r.H.Wait(0.1f);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.True(c.IsmoveAble);
        Assert.True(c.AllowToreturn);
        int afterClose = r.H.Phone.TorchCalls.Count;
        Assert.Equal(torchCalls + 1, afterClose);

        // Still the same finger: sliding it onto the shut lid and turning does nothing.
        r.H.Wait(0.3f);
        foreach (float g in new[] { LighterRig.ShutGrip, 160f, 150f, 140f, 130f }) r.H.MoveTo(r.Grip(g));
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.False(c.Light_Saber_Hold);
        Assert.Equal(afterClose, r.H.Phone.TorchCalls.Count);

        // Lifting it is a release on a shut lid: click and a return tween; then the lid works again.
        r.H.Release();
        Assert.False(c.imholdongmouse);
        Assert.Equal(2, r.MouseUpBack);
        r.H.Wait(0.4f);
        r.Ignite();
        Assert.True(c.Light_Saber_Hold);
        Assert.Equal(270f, r.LidAngle, 0.01f);
    }

    [Fact]
    public void Lifting_the_finger_while_the_lid_is_still_closing_does_not_light_it_again()
    {
        var r = new LighterRig();
        var c = r.Controller;
        r.Ignite();
        r.H.Press(r.Grip(70f) - (r.Grip(70f) - r.Hinge) * 0.3f);
        // Lifted on the next frame: the lid passes through the window on its way shut with no finger down.
        r.H.Release();
        Assert.False(c.imholdongmouse);
        r.H.Wait(0.5f);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.False(c.Light_Saber_Hold);
        Assert.False(r.Flame.ActiveSelf);
        Assert.Equal(1, r.MouseUpBack);
    }
}
