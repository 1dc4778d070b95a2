/*
 * Checks a perspective camera against its own matrices. Make builds a camera in a 540 x 960
 * headless runtime, and the theory sends points through WorldToScreenPoint, ScreenToWorldPoint and
 * the view-projection matrix, which have to give the same pixels and depth. The other tests cover
 * the clip planes, the settings' limits and the local-to-world matrix of a parented transform.
 * Nothing is shared between tests, since each one creates its own runtime.
 */
using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    /// <summary>
    /// The screen size given here is what the expected pixels rest on: half of 540 x 960 is the 270
    /// and 480 used by the assertions, so change them together.
    /// </summary>
    private static Camera Make(Vector3 position, Vector3 euler, float fov)
    {
        var runtime = new Runtime(new RuntimeOptions { Platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 } });
        var go = runtime.CreateObject("Main Camera");
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = fov;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        // position, Euler angles, vertical field of view
        { new(0f, 0f, -10f), Vector3.Zero, 60f },
        { new(3f, 2f, -6f), new(8f, 20f, 0f), 52f },
        { new(-1f, 5f, 2f), new(40f, 200f, 15f), 90f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_the_view_and_projection_matrices_agree(Vector3 position, Vector3 euler, float fov)
    {
        var camera = Make(position, euler, fov);
        var t = camera.Transform;
        // Straight ahead is the screen's middle; the top of the view cone is its top edge.
        var ahead = camera.WorldToScreenPoint(t.Position + Vector3.Transform(new Vector3(0f, 0f, 7f), t.Rotation));
        AssertClose(new Vector3(270f, 480f, 7f), ahead);
        // Half the height of the view at depth 7. For a 60 degree field of view it is 7 ×
        // tan(30°), about 4.04 units, and a point that far up has to land on pixel row 960.
        float halfHeight = 7f * MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var top = camera.WorldToScreenPoint(t.Position + Vector3.Transform(new Vector3(0f, halfHeight, 7f), t.Rotation));
        AssertClose(new Vector3(270f, 960f, 7f), top);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        // The other order would project before moving into camera space.
        var viewProjection = camera.GetViewMatrix() * camera.GetProjectionMatrix();
        foreach (var screen in new[] { new Vector3(10f, 20f, 3f), new Vector3(500f, 900f, 40f), new Vector3(270f, 100f, 0.5f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertClose(screen, camera.WorldToScreenPoint(world));
            // The divide by W below turns clip space into the -1 to 1 range. W itself is compared
            // with the screen point's Z, so it has to be the distance along the view axis.
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // Clip space to pixels: the same spot, and a depth inside the clip range.
            AssertClose(new Vector3((clip.X / clip.W + 1f) * 270f, (clip.Y / clip.W + 1f) * 480f, clip.W), screen);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
    }

    [Fact]
    public void The_clip_planes_bound_depth_and_nonsense_settings_are_kept_sane()
    {
        var camera = Make(Vector3.Zero, Vector3.Zero, 60f);
        var p = camera.GetProjectionMatrix();
        // The camera sits unrotated at the origin, so world points can go straight into the
        // projection without a view matrix. Depth runs from -1 at the near plane to 1 at the far
        // plane.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.1f, 1f), p);
        var far = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);

        // NaN leaves the earlier 60 in place, while 500 further down is clamped to 179. A negative
        // far plane still has to end up beyond the near one.
        camera.FieldOfView = float.NaN;
        camera.FarClipPlane = -5f;
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(camera.FarClipPlane > camera.NearClipPlane);
        camera.FieldOfView = 500f;
        Assert.Equal(179f, camera.FieldOfView);
    }

    [Fact]
    public void A_local_to_world_matrix_places_points_as_the_transform_does()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalEulerAngles = new Vector3(10f, 70f, -30f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = runtime.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(-1f, 0.5f, 4f);
        child.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        child.LocalScale = new Vector3(1f, 3f, 0.5f);
        var m = TransformMatrices.LocalToWorld(child);
        foreach (var local in new[] { Vector3.Zero, new Vector3(1f, -2f, 0.5f), new Vector3(-3f, 4f, 7f) })
            AssertClose(child.TransformPoint(local), Vector3.Transform(local, m));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the expected value, because float error does too. For (270,
        // 960, 7), about 997 long, it is roughly 2 pixels; for vectors shorter than 1 it stays at
        // 0.002.
        float tolerance = 2e-3f * Math.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
