/*
 * Starts gadget scenes on screens of chosen sizes and checks how the camera size is found, stored
 * and reused. Without a usable "CameraSize" the size is stepped until about 10.24 world units fit
 * the width and is then stored; a usable one is applied unchanged. The log tells the two paths
 * apart: "Setting Player Pref" for a fit, "Getting Player Pref" for reuse. The visible width is
 * twice the size times the aspect, so the same size shows different widths on different screens.
 */
using System.Globalization;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Tests.Screens;

public class CameraFittingTests
{
    /// <summary>
    /// Screen size and preferences are handed to the run before the scene loads, because the fit
    /// happens as the scene starts.
    /// </summary>
    private static (ScreenRun Run, Camera Camera, VirtualCamera Lens, CameraPropertiesCheck Check) Fit(int width, int height, int scene = SceneTable.LightSaber,
        Action<IPreferences>? prefs = null)
    {
        var run = new ScreenRun(prefs, screen: (width, height)).Load(scene);
        var camera = Camera.FindMain(run.Runtime)!;
        return (run, camera, run.Runtime.FindObjectOfType<VirtualCamera>()!, camera.GetComponent<CameraPropertiesCheck>()!);
    }

    /// <summary>
    /// The orthographic size is half the visible height, hence the 2: size 7.5 at aspect 0.5625
    /// shows 8.4375 units.
    /// </summary>
    private static float Width(Camera c) => 2f * c.OrthographicSize * c.Aspect;

    [Theory]
    [InlineData(SceneTable.LightSaber, 1080, 1920)]
    [InlineData(SceneTable.ShockDevice, 1080, 1920)]
    [InlineData(SceneTable.Lighter, 1080, 1920)]
    [InlineData(SceneTable.LightSaber, 900, 1000)]
    [InlineData(SceneTable.LightSaber, 2000, 1000)]
    [InlineData(SceneTable.LightSaber, 720, 1600)]
    public void The_first_start_fits_the_width_stores_the_size_and_later_starts_reuse_it(int scene, int width, int height)
    {
        var (run, camera, lens, _) = Fit(width, height, scene);

        float stored = run.Harness.Preferences.GetFloat("CameraSize");
        Assert.Equal(stored, CameraPropertiesCheck.cameraSize);
        Assert.Equal(stored, camera.OrthographicSize);
        Assert.Equal(stored, lens.LensOrthographicSize);
        // The width gained or lost by one size step, which is the closest the fit can come. With a
        // step of 0.01 it is 0.01125 units on a 9:16 screen and 0.04 on a 2:1 screen.
        float step = 2f * CameraPropertiesCheck.SizeStep * camera.Aspect;
        Assert.InRange(Width(camera), 10.24f - step - 1e-3f, 10.24f + step + 1e-3f);
        Assert.Equal(1, run.Logged("Setting Player Pref"));
        Assert.Equal(0, run.Logged("Getting Player Pref"));

        // The second start uses another gadget scene, as the stored size is shared by the scenes
        // and not kept for each.
        var again = Fit(width, height, SceneTable.ShockDevice, p => p.SetFloat("CameraSize", stored));
        Assert.Equal(stored, again.Camera.OrthographicSize);
        Assert.Equal(1, again.Run.Logged("Getting Player Pref"));
        Assert.Equal(0, again.Run.Logged("Setting Player Pref"));
        run.AssertNoErrors();
    }

    [Theory]
    // 7.5 shows exactly 10.24 units on a 1024 x 1500 screen; on a 9:16 phone it shows 8.4.
    [InlineData(1024, 1500, 7.5f)]
    [InlineData(1080, 1920, 7.5f)]
    // Fitted on a 9:16 phone, then started on a square screen: it shows 18 units there, as stored.
    [InlineData(1000, 1000, 9.100094f)]
    public void A_stored_size_goes_to_both_cameras_as_it_is_and_no_marker_moves(int width, int height, float stored)
    {
        var (run, camera, lens, check) = Fit(width, height, prefs: p => p.SetFloat("CameraSize", stored));
        Assert.Equal(stored, camera.OrthographicSize);
        Assert.Equal(stored, lens.LensOrthographicSize);
        Assert.Equal(stored, CameraPropertiesCheck.cameraSize);
        Assert.Equal(stored, run.Harness.Preferences.GetFloat("CameraSize"));
        // Both markers still at the origin show that a reused size skips the fitting work that
        // would place them.
        Assert.Equal(System.Numerics.Vector3.Zero, check.leftSide.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, check.rightSide.Position);
        Assert.Equal(1, run.Logged("Getting Player Pref"));
        Assert.Equal(0, run.Logged("Setting Player Pref"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_stored_value_that_is_no_size_is_fitted_again_and_stored(float stored)
    {
        var (run, camera, _, _) = Fit(1000, 1000, prefs: p => p.SetFloat("CameraSize", stored));
        // At aspect 1 a size step changes the width by 0.02, so this range leaves about one step
        // either side of 10.24.
        Assert.InRange(Width(camera), 10.2f, 10.27f);
        Assert.Equal(camera.OrthographicSize, run.Harness.Preferences.GetFloat("CameraSize"));
        Assert.Equal(1, run.Logged("Setting Player Pref"));
        Assert.Equal(0, run.Logged("Getting Player Pref"));
    }

    [Theory]
    // Start width 10.2 (between the threshold and the target): exactly one step up.
    [InlineData(1020, 1000, 5.01f, 0)]
    // Start width 9: grows until 10.24 is reached, then one step back, below the target.
    [InlineData(900, 1000, 5.68f, 0)]
    // Start width 20: shrinks, one log line of the new distance per step.
    [InlineData(2000, 1000, 2.57f, 244)]
    public void The_size_is_stepped_by_a_hundredth_and_the_last_step_undone(int width, int height, float expected, int distanceLines)
    {
        // Every row starts from size 5. At aspect 0.9, size 5.69 shows 10.242 and is one step too
        // far, so 5.68 stays. At aspect 2, 244 steps lead from 5.00 to 2.56, and the last is
        // undone to give 2.57 without another distance line.
        var (run, camera, _, _) = Fit(width, height, SceneTable.Lighter);
        Assert.Equal(expected, camera.OrthographicSize, 3);
        // A distance line holds nothing but a number, so lines with words fail to parse and are
        // not counted; the invariant culture keeps the decimal point independent of the machine.
        int numbers = run.Runtime.Log.Texts.Count(t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        Assert.Equal(distanceLines, numbers);
    }

    [Fact]
    public void On_a_phone_screen_the_gadget_looks_as_it_was_laid_out()
    {
        var (_, camera, _, _) = Fit(1080, 1920);
        var emitter = camera.WorldToScreenPoint(LightSaberScene.EmitterPosition * CameraFit.WorldScale);
        // Maps the designed height from -CameraSize..CameraSize to 0..1920 pixels: an emitter at Y
        // 0 would land at 960. The comparison rounds to whole pixels, and X 540 is the middle of
        // the 1080-pixel width.
        var designed = (LightSaberScene.EmitterPosition.Y / SceneKit.CameraSize * 0.5f + 0.5f) * 1920f;
        Assert.Equal(designed, emitter.Y, 0);
        Assert.Equal(540f, emitter.X, 0);
    }
}
