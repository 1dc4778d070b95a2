/*
 * Plays holds on the saber and shock scenes frame by frame and compares the fake phone's recorded
 * torch calls and pulses with exact frame numbers. Most tests press, step and release through
 * `GadgetScene`, so the controller starts and ends its own routines; the settings panel test sets
 * the hold and calls the restart and stop methods directly. The count of running routines shows
 * whether a routine has really ended or has merely gone quiet.
 */
using GadgetToys.Engine.Platform;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Scenes;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The torch blink and the vibration of the saber and shock device, on the real scenes.</summary>
public class FeedbackRoutineTests
{
    /// <summary>
    /// A scene other than the saber's opens the shock device. The preferences are passed in at
    /// creation, so they are in place before the first press.
    /// </summary>
    private static GadgetScene Open(int scene, RuntimePlatform platform, bool torch, bool vibration) =>
        scene == SceneTable.LightSaber
            ? GadgetScene.Saber(GadgetScene.Feedback(torch, vibration), platform)
            : GadgetScene.Shock(GadgetScene.Feedback(torch, vibration), platform);

    // Frames of 1/60 s: a 0.05 s phase is 3 frames, a 0.15 s vibration interval 9.
    [Theory]
    [InlineData(SceneTable.LightSaber, RuntimePlatform.Android, true, true, "Start Flash Cortines in saber", "Stop Flash Cortines in saber", 1)]
    [InlineData(SceneTable.LightSaber, RuntimePlatform.Android, false, false, "Start Flash Cortines in saber", "Stop Flash Cortines in saber", 0)]
    [InlineData(SceneTable.LightSaber, RuntimePlatform.Desktop, true, false, "Start Flash Cortines in saber", "Stop Flash Cortines in saber", 1)]
    [InlineData(SceneTable.ShockDevice, RuntimePlatform.Android, true, true, "Start Flash Cortines in Shock", "Stop Flash Cortines in Shock", 1)]
    [InlineData(SceneTable.ShockDevice, RuntimePlatform.Desktop, true, false, "Start Flash Cortines in Shock", "Stop Flash Cortines in Shock", 0)]
    public void The_torch_blinks_0_05_s_lit_and_0_05_s_dark_while_held_and_ends_dark(int scene, RuntimePlatform platform, bool flashOn,
        bool blinks, string startLine, string stopLine, int stopLines)
    {
        var s = Open(scene, platform, flashOn, vibration: false);
        s.Press();
        // Read after the press, whose frame is the one in which the first torch call is expected.
        long press = s.Frame;
        s.Step(59);
        s.Release();
        long release = s.Frame;
        s.Step(20);

        // The start line follows the preference alone: the shock device on Desktop logs it though
        // its torch never blinks.
        Assert.Equal(flashOn ? 1 : 0, s.Logged(startLine));
        Assert.Equal(stopLines, s.Logged(stopLine));
        var calls = s.Phone.TorchCalls;
        // Rows that must not blink end here, as the checks below index into the torch calls.
        if (!blinks)
        {
            Assert.Empty(calls);
            Assert.Equal(0, s.Logged("In FlashCortine"));
            return;
        }
        Assert.All(s.Phone.TorchArguments, a => Assert.Same(s.Phone.Activity, a));
        Assert.Equal(("on", press), calls[0]);
        // While held: on, off, on, off... three frames apart; the release adds one last "off".
        int held = calls.Count - 1;
        for (int i = 0; i < held; i++)
        {
            Assert.Equal(i % 2 == 0 ? "on" : "off", calls[i].Call);
            Assert.Equal(press + 3 * i, calls[i].Frame);
        }
        Assert.Equal(("off", release), calls[^1]);
        Assert.False(s.Phone.TorchLit);
        // The line is logged per lit phase, and a hold begins lit, so the half is rounded up: 20
        // switches give 10 lines, 21 give 11.
        Assert.Equal((held + 1) / 2, s.Logged("In FlashCortine"));
    }

    [Theory]
    [InlineData(SceneTable.LightSaber, 7)]
    [InlineData(SceneTable.LightSaber, 4)]
    [InlineData(SceneTable.ShockDevice, 7)]
    [InlineData(SceneTable.ShockDevice, 10)]
    public void A_release_in_either_phase_leaves_the_torch_dark_and_no_later_switch_on(int scene, int heldFrames)
    {
        var s = Open(scene, RuntimePlatform.Android, torch: true, vibration: false);
        s.Press();
        // The press counts as the first held frame, hence one step fewer.
        s.Step(heldFrames - 1);
        bool litAtRelease = s.Phone.TorchLit;
        // A cycle is six frames, lit in the first three. 7 leaves a remainder of 1 and is lit; 4
        // and 10 leave 4 and are dark.
        Assert.Equal(heldFrames % 6 >= 1 && heldFrames % 6 <= 3, litAtRelease);
        s.Release();
        Assert.False(s.Phone.TorchLit);
        int calls = s.Phone.TorchCalls.Count;
        // Thirty frames span five whole blink cycles, so a routine still alive would have switched
        // the torch again.
        s.Step(30);
        Assert.Equal(calls, s.Phone.TorchCalls.Count);
        Assert.False(s.Controller.CortineFlash_ISrunig);
    }

    [Fact]
    public void The_shock_device_vibrates_from_the_press_every_0_15_s_until_released()
    {
        var s = Open(SceneTable.ShockDevice, RuntimePlatform.Android, torch: false, vibration: true);
        s.Press();
        long press = s.Frame;
        s.Step(59);
        s.Release();
        s.Step(30);
        // Pulses fall 0, 9, 18 and so on up to 54 frames after the press. The next would be due at
        // 63, after the release, which leaves seven.
        var expected = Enumerable.Range(0, 7).Select(i => press + 9L * i).ToArray();
        Assert.Equal(expected, s.Phone.Pulses);
        Assert.Equal(expected.Length, s.Logged("Vibrating"));
        Assert.Equal(0, s.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Vibration_switched_off_while_held_stops_the_pulses_and_the_routine_ends_after_the_release()
    {
        var s = Open(SceneTable.ShockDevice, RuntimePlatform.Android, torch: false, vibration: true);
        s.Press();
        s.Step(20);
        // The preference changes in the middle of the hold, so this passes only if it is read
        // again while the routine runs.
        s.Harness.Preferences.SetString("Vibrationstatus", "off");
        int pulses = s.Phone.Pulses.Count;
        // Forty frames cover several intervals: the pulses stop although the routine goes on
        // running.
        s.Step(40);
        Assert.Equal(pulses, s.Phone.Pulses.Count);
        Assert.Equal(1, s.Runtime.Routines.RunningCount);
        s.Release();
        // With vibration off the release leaves the routine alone; it ends at its next step.
        s.Step(9);
        Assert.Equal(0, s.Runtime.Routines.RunningCount);
        Assert.Equal(pulses, s.Phone.Pulses.Count);
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    public void With_feedback_off_nothing_blinks_or_vibrates(int scene)
    {
        var s = Open(scene, RuntimePlatform.Android, torch: false, vibration: false);
        s.Press();
        // A full second, many times the blink phase and the vibration interval, so a late start
        // would show too.
        s.Wait(1f);
        s.Release();
        Assert.Empty(s.Phone.Pulses);
        Assert.Empty(s.Phone.TorchCalls);
        Assert.Equal(0, s.Runtime.Routines.RunningCount);
    }

    // The app logs the same lines as on a phone with its services; it reaches nothing and nothing fails.
    [Fact]
    public void Without_phone_services_the_feedback_routines_run_as_with_them_and_reach_nothing()
    {
        var feedback = GadgetScene.Feedback(torch: true, vibration: true);
        // One after the other: the torch plugin the controllers reach is the app's latest.
        var with = Hold(GadgetScene.Shock(feedback));
        var without = Hold(GadgetScene.WithoutPhoneServices(SceneTable.ShockDevice, feedback));

        // These two checks keep the log comparison meaningful: the run with services must really
        // have used the torch and the vibration.
        Assert.NotEmpty(with.Phone.TorchCalls);
        Assert.NotEmpty(with.Phone.Pulses);
        Assert.Empty(without.Phone.TorchCalls);
        Assert.Empty(without.Phone.Pulses);
        // Compares the whole log in order, so one missing, extra or moved line fails.
        Assert.Equal(with.Runtime.Log.Entries.Select(e => e.Text), without.Runtime.Log.Entries.Select(e => e.Text));
        Assert.Equal(0, without.Runtime.Routines.RunningCount);

        static GadgetScene Hold(GadgetScene s)
        {
            s.Press();
            // Half a second of holding, then twenty frames after the release for the routines to
            // finish before the counts are read.
            s.Step(30);
            s.Release();
            s.Step(20);
            return s;
        }
    }

    [Fact]
    public void The_restart_and_stop_calls_of_the_settings_panel_act_only_on_phones_and_when_switched_on()
    {
        var desktop = Open(SceneTable.LightSaber, RuntimePlatform.Desktop, torch: true, vibration: true);
        // Setting the hold directly, without a press, means that a running routine could only come
        // from the restart calls.
        desktop.Controller.Light_Saber_Hold = true;
        desktop.Controller.startFlashCoAgain();
        desktop.Controller.startVibratCoAgain();
        Assert.Equal(0, desktop.Runtime.Routines.RunningCount);

        var off = Open(SceneTable.LightSaber, RuntimePlatform.Android, torch: false, vibration: false);
        // With feedback switched off, even the stop call must not send the torch an "off".
        off.Controller.StopFlashCor();
        off.Controller.StopVibCor();
        Assert.Empty(off.Phone.TorchCalls);
        off.Controller.Light_Saber_Hold = true;
        off.Controller.startFlashCoAgain();
        Assert.Empty(off.Phone.TorchCalls);

        var on = Open(SceneTable.LightSaber, RuntimePlatform.Android, torch: true, vibration: true);
        on.Controller.Light_Saber_Hold = true;
        on.Controller.startFlashCoAgain();
        on.Controller.startVibratCoAgain();
        // Checked without a step in between: both routines do their first action as soon as they
        // are started.
        Assert.True(on.Phone.TorchLit);
        Assert.Single(on.Phone.Pulses);
        on.Controller.StopFlashCor();
        on.Controller.StopVibCor();
        Assert.False(on.Phone.TorchLit);
        // The hold is still set, so it is the stop calls that end the routines. Twenty frames pass
        // two vibration intervals without a second pulse.
        on.Step(20);
        Assert.Equal(0, on.Runtime.Routines.RunningCount);
        Assert.Single(on.Phone.Pulses);
    }
}
