using System.Numerics;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>A lighter set up to rest open (lighter 8 of a scene built so) waits with the flame out; swung shut, it hands over to its lighter controller.</summary>
public sealed class LighterOpenLidTests
{
    private static LighterRig OpenLid()
    {
        var r = new LighterRig(openLid: true);
        Assert.NotNull(r.Variant);
        return r;
    }

    [Fact]
    public void It_rests_open_with_the_flame_out_and_its_lighter_controller_off()
    {
        var r = OpenLid();
        Assert.Equal(270f, r.LidAngle);
        Assert.True(r.Variant!.Enabled);
        Assert.False(r.Controller.Enabled);
        Assert.False(r.Flame.ActiveSelf);
        Assert.True(r.Variant.indecation!.ActiveSelf);
        Assert.False(r.Battery.LightSaber!.Light_Saber_Hold);
    }

    [Theory]
    [InlineData(280f, false)]
    [InlineData(280.01f, true)]
    [InlineData(335.99f, true)]
    [InlineData(336f, false)]
    public void Only_an_angle_strictly_inside_280_to_336_snaps_it_shut(float angle, bool snaps)
    {
        var r = OpenLid();
        r.Lid.LocalEulerAngles = new Vector3(0f, 0f, angle);
        r.H.Step();
        Assert.Equal(!snaps, r.Variant!.Enabled);
        Assert.Equal(!snaps, r.Variant.AllowToreturn);
        r.H.Wait(0.3f);
        Assert.Equal(snaps ? 0f : angle, snaps ? r.LidTurn : r.LidAngle, 0.01f);
        Assert.Equal(snaps, r.Controller.Enabled);
        Assert.False(r.Flame.ActiveSelf);
    }

    [Fact]
    public void Swung_shut_it_snaps_shut_without_lighting_and_then_works_as_a_shut_lighter()
    {
        var r = OpenLid();
        var v = r.Variant!;
        var c = r.Controller;
        r.H.Press(r.Grip(LighterRig.OpenGrip));
        Assert.True(v.LightClose.IsPlaying);
        float a = LighterRig.OpenGrip;
        while (v.Enabled && a < LighterRig.OpenGrip + 30f)
        {
            a += 2f;
            r.H.MoveTo(r.Grip(a));
        }
        Assert.False(v.Enabled);
        Assert.Equal(LighterRig.OpenGrip + 14f, a, 0.01f); // 282 reached at +12 (280 itself is outside); the snap comes on the next frame
        Assert.False(v.IsmoveAble);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.False(v.indecation!.ActiveSelf);
        Assert.False(v.Lightup.IsPlaying);

        // The lighter controller takes over once the lid has landed shut: no flame, no feedback, no sound of fire.
        r.H.Release();
        r.H.Wait(0.5f);
        Assert.True(c.Enabled);
        Assert.Equal(0f, r.LidTurn, 0.01f);
        Assert.True(v.OnecycleCompleted);
        Assert.False(c.Light_Saber_Hold);
        Assert.False(r.Flame.ActiveSelf);
        Assert.False(c.Lightfire.IsPlaying);
        Assert.Empty(r.H.Phone.TorchCalls);
        Assert.Empty(r.H.Phone.Pulses);
        // Lifted while neither controller was working the lid: no return tween.
        Assert.Equal(0, r.MouseUpBack);

        r.Ignite();
        Assert.True(c.Light_Saber_Hold);
        Assert.True(r.Flame.ActiveSelf);
        Assert.Equal(270f, r.LidAngle, 0.01f);
        Assert.NotEmpty(r.H.Phone.TorchCalls);
        float charge = r.Battery.Temp_Seconds;
        r.H.Wait(0.5f);
        Assert.Equal(charge - 0.5f, r.Battery.Temp_Seconds, 0.02f);
    }

    [Fact]
    public void A_release_off_the_lid_leaves_it_where_it_was_and_a_later_release_on_it_swings_it_back_open()
    {
        var r = OpenLid();
        var v = r.Variant!;
        r.Turn(LighterRig.OpenGrip, LighterRig.OpenGrip + 6f, release: false);
        Assert.Equal(276f, r.LidAngle, 0.05f);
        // Off the lid and lifted there: nothing.
        r.H.MoveTo(new Vector2(150f, 250f));
        r.H.Release();
        r.H.Wait(0.3f);
        Assert.Equal(276f, r.LidAngle, 0.05f);
        Assert.Equal(0, r.MouseUpBack);
        Assert.True(v.IsmoveAble);

        // A tap on the lid: click on the press, and on the release the lid swings back to rest open.
        r.H.Press(r.Grip(LighterRig.OpenGrip + 6f));
        r.Drain();
        r.H.Release();
        Assert.Equal(1, r.MouseUpBack);
        Assert.True(v.LightClose.IsPlaying);
        Assert.Equal(0.5f, r.Shake, 0.02f);
        Assert.False(v.IsmoveAble);
        r.H.Wait(0.15f);
        Assert.Equal(270f, r.LidAngle, 0.01f);
        Assert.True(v.IsmoveAble);
    }

    [Fact]
    public void It_cannot_be_dragged_past_open()
    {
        var r = OpenLid();
        r.Turn(LighterRig.OpenGrip, LighterRig.OpenGrip - 10f, release: false);
        Assert.Equal(270f, r.LidAngle, 0.05f);
    }
}
