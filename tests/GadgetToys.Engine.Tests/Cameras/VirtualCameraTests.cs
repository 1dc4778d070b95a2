/*
 * Checks that a VirtualCamera drives the scene's main camera: it sets the lens size, adds noise on
 * top of a base pose, and follows a target. Make sets up both objects, and the tests advance them
 * with runtime.Step at 60 frames a second. The base pose is the key idea: the shake is an offset
 * from it, so it has to come back exactly when the gain is zero or the rig is disabled, and moving
 * the camera from outside replaces it.
 */
using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The rig sits on an object of its own and is never handed the camera. The camera built by
    /// CameraTests.Make carries the main camera tag.
    /// </summary>
    private static (Runtime Runtime, Camera Camera, VirtualCamera Rig) Make(float gain)
    {
        var (runtime, camera) = CameraTests.Make(new Vector3(1, 2, -10));
        var rig = runtime.CreateObject("Lensrig").AddComponent<VirtualCamera>();
        rig.LensOrthographicSize = 7f;
        rig.Noise.AmplitudeGain = gain;
        return (runtime, camera, rig);
    }

    [Fact]
    public void Lens_size_is_applied_and_gain_zero_leaves_the_camera_exactly_still()
    {
        var (runtime, camera, _) = Make(gain: 0f);
        // The version is compared at the end as well as the pose, so a change that was undone
        // again within a frame would also be noticed.
        int version = camera.Transform.Version;
        for (int i = 0; i < 120; i++)
        {
            runtime.Step(Frame);
            Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
            Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
        }
        Assert.Equal(7f, camera.OrthographicSize);
        Assert.Equal(version, camera.Transform.Version);
    }

    [Fact]
    public void Gain_moves_the_camera_smoothly_within_its_amplitude_and_zero_gain_restores_the_base_pose()
    {
        var (runtime, camera, rig) = Make(gain: 0.5f);
        var noise = rig.Noise;
        float reach = noise.PositionAmplitude * 0.5f;
        // The sines' weights times their relative frequencies add up to under 1.47: the fastest the
        // wobble can move per second is amplitude × gain × 2π × frequency × 1.47.
        float maxStep = reach * 2f * MathF.PI * noise.Frequency * 1.47f * Frame;

        var previous = camera.Transform.Position;
        float farthest = 0f, maxRoll = 0f;
        for (int i = 0; i < 240; i++)
        {
            runtime.Step(Frame);
            var p = camera.Transform.Position;
            Assert.Equal(-10f, p.Z);
            Assert.InRange(Math.Abs(p.X - 1f), 0f, reach + 1e-4f);
            Assert.InRange(Math.Abs(p.Y - 2f), 0f, reach + 1e-4f);
            // X and Y can both move at full speed in the same frame, so the diagonal step may be
            // √2 times the limit for one axis. The small constant absorbs rounding.
            Assert.True(Vector3.Distance(p, previous) <= maxStep * MathF.Sqrt(2f) + 1e-4f, $"frame {i} jumped {Vector3.Distance(p, previous)}");
            farthest = Math.Max(farthest, Vector3.Distance(p, new Vector3(1, 2, -10)));
            float roll = camera.Transform.EulerAngles.Z;
            // Angles read back between 0 and 360, so a roll of -1 appears as 359. Taking the
            // smaller of 359 and 360 - 359 = 1 gives its true size.
            maxRoll = Math.Max(maxRoll, Math.Min(roll, 360f - roll));
            previous = p;
        }
        // The checks in the loop would also pass for a camera that stands still, so this one and
        // the lower bound on the roll require visible movement.
        Assert.True(farthest > reach * 0.3f, $"the camera barely moved ({farthest})");
        Assert.InRange(maxRoll, 0.1f, noise.RollAmplitude * 0.5f + 1e-3f);

        noise.AmplitudeGain = 0f;
        runtime.Step(Frame);
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_shake()
    {
        var (runtime, camera, _) = Make(gain: 1f);
        for (int i = 0; i < 10; i++) runtime.Step(Frame);
        runtime.Time.TimeScale = 0f;
        runtime.Step(Frame);
        // Captured after a step at time scale 0, so the comparison starts from a frame that was
        // already frozen.
        var frozen = camera.Transform.Position;
        for (int i = 0; i < 10; i++)
        {
            runtime.Step(Frame);
            Assert.Equal(frozen, camera.Transform.Position);
        }
    }

    [Fact]
    public void A_camera_moved_by_the_game_becomes_the_new_base()
    {
        var (runtime, camera, rig) = Make(gain: 1f);
        for (int i = 0; i < 5; i++) runtime.Step(Frame);
        camera.Transform.Position = new Vector3(-4, 6, -10);
        for (int i = 0; i < 30; i++)
        {
            runtime.Step(Frame);
            // Each axis may stray by one amplitude, which makes at most about 1.41 diagonally. The
            // factor 1.5 leaves a little room above that.
            Assert.True(Vector3.Distance(camera.Transform.Position, new Vector3(-4, 6, -10)) <= rig.Noise.PositionAmplitude * 1.5f);
        }
        rig.Noise.AmplitudeGain = 0f;
        runtime.Step(Frame);
        Assert.Equal(new Vector3(-4, 6, -10), camera.Transform.Position);
    }

    [Fact]
    public void Disabling_the_last_virtual_camera_puts_the_camera_back_and_follow_moves_it()
    {
        var (runtime, camera, rig) = Make(gain: 1f);
        for (int i = 0; i < 7; i++) runtime.Step(Frame);
        Assert.NotEqual(new Vector3(1, 2, -10), camera.Transform.Position);
        rig.Enabled = false;
        // There is no step between disabling the rig and this check, so the base pose has to be
        // restored by the disabling itself.
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);

        var target = runtime.CreateObject("target").Transform;
        target.Position = new Vector3(8, -3, 0);
        rig.Noise.AmplitudeGain = 0f;
        rig.Follow = target;
        rig.Enabled = true;
        runtime.Step(Frame);
        // X and Y come from the target, but the camera keeps its own z of -10. Taking over the
        // target's z of 0 would put the camera in the plane of what it follows.
        Assert.Equal(new Vector3(8, -3, -10), camera.Transform.Position);
    }
}
