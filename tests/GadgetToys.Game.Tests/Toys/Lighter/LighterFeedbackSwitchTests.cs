/*
 * Ignites a lighter and, while it burns, changes the feedback preferences or calls the
 * controller's stop and restart methods. The phone's recorded torch calls and pulses show whether
 * feedback halts and resumes, and the "Vibrating" log lines show whether the routine itself is
 * still stepping.
 */
using GadgetToys.Engine.Platform;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>The settings panel's calls on a burning lighter: torch and vibration switched off and on again during play.</summary>
public sealed class LighterFeedbackSwitchTests
{
    [Fact]
    public void The_torch_switched_off_and_on_while_burning_stops_and_resumes_the_blink()
    {
        var r = new LighterRig();
        var c = r.Controller;
        var torch = r.H.Phone.TorchCalls;
        r.Ignite();
        Assert.NotEmpty(torch);

        // The setting is written before the stop call, so the torch must end up dark although the
        // preference already reads off.
        r.H.Preferences.SetString("Flashstatus", "off");
        c.StopFlashCor();
        Assert.False(r.H.Phone.TorchLit);
        int stopped = torch.Count;
        r.H.Wait(0.5f);
        Assert.Equal(stopped, torch.Count);

        // Still off: asking again starts nothing.
        c.startFlashCoAgain();
        r.H.Wait(0.2f);
        Assert.Equal(stopped, torch.Count);

        r.H.Preferences.SetString("Flashstatus", "on");
        c.startFlashCoAgain();
        Assert.Equal(("on", r.Rt.Time.FrameCount), torch[^1]);
        r.H.Wait(0.5f);
        // One "on" at once plus a change every 3 frames over 30 frames gives about 11 calls; the
        // range leaves room for a frame of rounding.
        Assert.InRange(torch.Count - stopped, 9, 12);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhone, true)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void Vibration_switched_off_and_on_while_burning_stops_and_resumes_the_pulses_on_phones(RuntimePlatform platform, bool phone)
    {
        var r = new LighterRig(platform);
        var c = r.Controller;
        var pulses = r.H.Phone.Pulses;
        r.Ignite();
        Assert.Equal(phone, pulses.Count > 0);

        // The preference stays on here, so the stop call alone has to halt the pulses. On Desktop
        // the count simply stays at zero.
        c.StopVibCor();
        int stopped = pulses.Count;
        r.H.Wait(0.5f);
        Assert.Equal(stopped, pulses.Count);

        c.startVibratCoAgain();
        r.H.Wait(0.5f);
        Assert.Equal(phone, pulses.Count > stopped);
    }

    [Fact]
    public void Vibration_switched_off_without_stopping_the_routine_ends_the_pulses_but_not_the_steps()
    {
        var r = new LighterRig();
        var c = r.Controller;
        r.Ignite();
        r.H.Preferences.SetString("Vibrationstatus", "off");
        int pulses = r.H.Phone.Pulses.Count;
        int steps = r.Rt.Log.Texts.Count(t => t == "Vibrating");
        r.H.Wait(0.9f);
        Assert.Equal(pulses, r.H.Phone.Pulses.Count);
        // 0.9 s is 54 frames, or six intervals of 9, so six steps fall inside it wherever the wait
        // begins.
        Assert.Equal(steps + 6, r.Rt.Log.Texts.Count(t => t == "Vibrating"));

        // Put out: the routine ends at its next step.
        r.H.Press(r.Grip(70f) - (r.Grip(70f) - r.Hinge) * 0.3f);
        r.H.Release();
        // Counted again after the release, so the check below shows that the routine's last
        // wake-up ends it without logging another step.
        steps = r.Rt.Log.Texts.Count(t => t == "Vibrating");
        r.H.Wait(0.5f);
        Assert.Equal(steps, r.Rt.Log.Texts.Count(t => t == "Vibrating"));
        Assert.Equal(0, r.Rt.Routines.RunningCount);
    }
}
