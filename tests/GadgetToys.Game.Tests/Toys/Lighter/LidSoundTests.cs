/*
 * Follows the one audio source that serves both lid sounds, reading which clip it carries after a
 * short drag, a release and a press that shuts the burning lighter.
 */
namespace GadgetToys.Game.Tests.Toys.Lighter;

public sealed class LidSoundTests
{
    [Fact]
    public void The_click_source_flips_open_at_the_press_and_clinks_shut_when_the_lid_closes()
    {
        var r = new LighterRig();
        var click = r.Controller.LightClose;

        r.Turn(LighterRig.ShutGrip, LighterRig.ShutGrip - 10f, release: false);
        Assert.Equal("LighterOpen", click.Clip!.Name);
        Assert.True(click.IsPlaying);
        // Let go before the window: the lid is sent back shut.
        r.H.Release();
        Assert.Equal("LighterClose", click.Clip!.Name);

        r.H.Wait(0.3f);
        r.Ignite();
        Assert.True(r.Controller.Lighterison);
        // Presses 30% of the way from the grip towards the hinge, with the lid at 70.
        r.H.Press(r.Grip(70f) - (r.Grip(70f) - r.Hinge) * 0.3f);
        Assert.False(r.Controller.Lighterison);
        Assert.Equal("LighterClose", click.Clip!.Name);
        Assert.True(click.IsPlaying);
    }
}
