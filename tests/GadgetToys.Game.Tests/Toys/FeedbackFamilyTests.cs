/*
 * Runs one blink and vibration scenario against three controllers that are reached only through
 * the delegates of a `Family`. `Open` builds the scene and binds those delegates; the test then
 * sets the hold, starts both routines itself, hands their handles to the controller, and tries the
 * stop calls before releasing the hold. The expected differences in logging and stopping come in
 * as flags with each row, so a changed controller shows up as a failing row.
 */
using System.Collections;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Tests.Toys.Lighter;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The three controllers' blink and vibration members: one behaviour, with each controller's own differences.</summary>
public class FeedbackFamilyTests
{
    /// <summary>
    /// The members are bound as delegates so that the test body needs no knowledge of the
    /// controller's type.
    /// </summary>
    private sealed record Family(GameHarness H, Component Owner, Action<bool> Hold, Func<IEnumerator> Blink, Func<IEnumerator> Vibration,
        Action<RoutineHandle, RoutineHandle> SetHandles, Action StopFlash, Action StopVibration);

    /// <summary>
    /// A name other than "saber" or "lighter" opens the variant, so a misspelt row would test that
    /// one unnoticed.
    /// </summary>
    private static Family Open(string controller, RuntimePlatform platform)
    {
        // Torch on, vibration off: the haptic is skipped and only the logging differs.
        Action<Engine.Preferences.IPreferences> prefs = GadgetScene.Feedback(torch: true, vibration: false);
        switch (controller)
        {
            case "saber":
            {
                var s = GadgetScene.Saber(prefs, platform);
                var c = s.Controller;
                return new(s.Harness, c, h => c.Light_Saber_Hold = h, c.Blink_Flash, c.Start_Vibration,
                    (a, b) => (c.fl, c.fl2) = (a, b), c.StopFlashCor, c.StopVibCor);
            }
            case "lighter":
            {
                var r = new LighterRig(platform, flash: true, vibration: false);
                var c = r.Controller;
                return new(r.H, c, h => c.Light_Saber_Hold = h, c.Blink_Flash, c.Start_Vibration,
                    (a, b) => (c.fl, c.fl2) = (a, b), c.StopFlashCor, c.StopVibCor);
            }
            default:
            {
                // The variant is taken from a rig built with `openLid`, which must supply it: the
                // next line assumes it is not null.
                var r = new LighterRig(platform, flash: true, vibration: false, openLid: true);
                var c = r.Variant!;
                return new(r.H, c, h => c.Light_Saber_Hold = h, c.Blink_Flash, c.Start_Vibration,
                    (a, b) => (c.fl, c.fl2) = (a, b), c.StopFlashCor, c.StopVibCor);
            }
        }
    }

    [Theory]
    [InlineData("saber", RuntimePlatform.Android, false, true, true)]
    [InlineData("saber", RuntimePlatform.IPhone, false, true, true)]
    [InlineData("lighter", RuntimePlatform.IPhone, true, false, true)]
    [InlineData("variant", RuntimePlatform.Android, true, false, true)]
    [InlineData("variant", RuntimePlatform.IPhone, true, false, false)]
    public void Each_controller_blinks_and_vibrates_alike_and_differs_only_where_it_should(string controller, RuntimePlatform platform,
        bool logsEveryVibrationStep, bool logsTheLitStep, bool stopsOnThisPlatform)
    {
        var f = Open(controller, platform);
        var log = f.H.Runtime.Log;
        // Counts taken before the start, so that lines logged while the scene was built do not
        // distort the differences below.
        int vibrating = log.Count("Vibrating"), lit = log.Count("In FlashCortine");
        // The hold must be set before the routines start, since they end at a step that finds it
        // released.
        f.Hold(true);
        var blink = f.Owner.StartRoutine(f.Blink());
        var vibration = f.Owner.StartRoutine(f.Vibration());
        // The test started the routines itself, so it also has to store their handles in the
        // controller's fields before calling the stop methods.
        f.SetHandles(blink, vibration);
        // 0.3 s: vibration steps at 0, 0.15 and 0.3 s; lit steps at 0, 0.1, 0.2 and 0.3 s.
        f.H.Step(18);

        Assert.Equal(logsEveryVibrationStep ? 3 : 0, log.Count("Vibrating") - vibrating);
        Assert.Equal(logsTheLitStep ? 4 : 0, log.Count("In FlashCortine") - lit);
        Assert.Empty(f.H.Phone.Pulses);

        f.StopFlash();
        f.StopVibration();
        // Checked both ways: where the stop calls have no effect, as for the variant on iPhone,
        // the routines must still be running here.
        Assert.Equal(!stopsOnThisPlatform, blink.IsRunning);
        Assert.Equal(!stopsOnThisPlatform, vibration.IsRunning);

        // Released: whatever still runs ends at its next step, the torch dark.
        f.Hold(false);
        // Ten frames outlast the longest wait, the vibration's 0.15 s or nine frames, so each
        // routine reaches the step where it sees the release.
        f.H.Step(10);
        Assert.False(blink.IsRunning);
        Assert.False(vibration.IsRunning);
        Assert.False(f.H.Phone.TorchLit);
    }
}
