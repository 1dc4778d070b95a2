/*
 * Checks the conversions of an orthographic camera between screen pixels and world units, and how
 * the main camera is found. Make places a tagged camera in a headless runtime with a chosen screen
 * size, roll and orthographic size. The tests then compare converted points with values worked out
 * by hand, with the reverse conversion or with the camera's 2D matrix. A screen point's Z is the
 * distance in front of the camera, not a world coordinate.
 */
using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// Also used by VirtualCameraTests, whose expected positions assume an unrolled camera by
    /// default. The runtime is returned with the camera so that callers can step it or add objects
    /// to it.
    /// </summary>
    internal static (Runtime Runtime, Camera Camera) Make(Vector3 position, float roll = 0f, float size = 5f, int width = 1080, int height = 1920)
    {
        var runtime = new Runtime(new RuntimeOptions { Platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height } });
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return (runtime, camera);
    }

    public static TheoryData<float, float, float, float, float, int, int> Poses => new()
    {
        // x, y, z, roll, size, screen width, screen height
        { 0f, 0f, -10f, 0f, 5f, 1080, 1920 },
        { 3.5f, -2f, -10f, 30f, 5f, 1080, 1920 },
        { -7f, 11f, -4f, 270f, 6.2f, 540, 960 },
        { 0.25f, 0.5f, -10f, 123.4f, 2.5f, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_to_world_and_back_round_trips_on_moved_and_rolled_cameras(float x, float y, float z, float roll, float size, int w, int h)
    {
        var (_, camera) = Make(new Vector3(x, y, z), roll, size, w, h);
        // Two opposite corners, a point inside, and a point beyond the screen edge at depth 0:
        // conversion must not clamp to the visible area, or the last one would not come back.
        foreach (var screen in new[] { new Vector3(0, 0, 10), new Vector3(w, h, 10), new Vector3(w * 0.3f, h * 0.8f, 3), new Vector3(-50, h + 70, 0) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} -> {world} -> {back}");
        }
    }

    [Fact]
    public void Screen_points_map_to_the_expected_world_points()
    {
        var (_, camera) = Make(new Vector3(1, 2, -10));
        // 1080 x 1920 at size 5: 5 × 0.5625 = 2.8125 world units from the centre to a side edge.
        AssertNear(new Vector3(1, 2, 0), camera.ScreenToWorldPoint(new Vector3(540, 960, 10)));
        // The camera stands at z = -10, so depth 10 gives world z = 0, and depth 4 in the next
        // line gives z = -6. The X and Y offsets don't depend on depth, as they would in
        // perspective.
        AssertNear(new Vector3(1 + 2.8125f, 2 + 5, 0), camera.ScreenToWorldPoint(new Vector3(1080, 1920, 10)));
        AssertNear(new Vector3(1 - 2.8125f, 2 - 5, -6), camera.ScreenToWorldPoint(new Vector3(0, 0, 4)));
        AssertNear(new Vector3(540, 960, 10), camera.WorldToScreenPoint(new Vector3(1, 2, 0)));

        // Rolled a quarter turn counterclockwise, the right edge of the screen looks up the world's Y axis.
        camera.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(1, 2 + 2.8125f, 0), camera.ScreenToWorldPoint(new Vector3(1080, 960, 10)));
        var screen = camera.WorldToScreenPoint(new Vector3(1, 2 + 2.8125f, 0));
        AssertNear(new Vector3(1080, 960, 10), screen);
    }

    [Theory]
    [InlineData(5f, 1080, 1920, 0f)]
    [InlineData(5f, 1080, 2400, 0f)]
    [InlineData(6.83f, 720, 1280, 0f)]
    [InlineData(4.1f, 1920, 1080, 45f)]
    public void Bottom_corner_distance_is_twice_size_times_aspect(float size, int w, int h, float roll)
    {
        var (_, camera) = Make(new Vector3(0.4f, -3f, -10f), roll, size, w, h);
        var left = camera.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var right = camera.ScreenToWorldPoint(new Vector3(w, 0, 10));
        // Half the view's height is the size, and the width follows from the aspect: 2 × 5 × 1080
        // / 1920 = 5.625 units. Rolling the camera turns the bottom edge but must not change its
        // length.
        Assert.Equal(2f * size * w / h, Vector3.Distance(left, right), 4);
    }

    [Fact]
    public void Bad_input_gives_finite_points()
    {
        var (_, camera) = Make(new Vector3(0, 0, -10));
        // Both assignments are made before the check, so it shows that neither NaN nor a negative
        // number leaves a size of zero or less.
        camera.OrthographicSize = float.NaN;
        camera.OrthographicSize = -3f;
        Assert.True(camera.OrthographicSize > 0f);
        camera.OrthographicSize = 5f;
        var world = camera.ScreenToWorldPoint(new Vector3(float.NaN, float.PositiveInfinity, 10));
        // Non-finite pixel coordinates count as 0, so this input gives the same world point as the
        // bottom left corner at depth 10.
        Assert.Equal(camera.ScreenToWorldPoint(new Vector3(0, 0, 10)), world);
        var screen = camera.WorldToScreenPoint(new Vector3(float.NegativeInfinity, 0, float.NaN));
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y) && float.IsFinite(screen.Z));
    }

    [Fact]
    public void Find_main_prefers_the_tagged_camera_and_skips_disabled_and_inactive_ones()
    {
        var runtime = new Runtime();
        Assert.Null(Camera.FindMain(runtime));

        // With no tagged camera to be found, an untagged one is accepted. The later steps take the
        // tagged camera out of play in three ways and expect this fallback each time.
        var first = runtime.CreateObject("untagged").AddComponent<Camera>();
        Assert.Same(first, Camera.FindMain(runtime));

        var tagged = runtime.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.FindMain(runtime));
        Assert.True(main.IsMain);
        Assert.False(first.IsMain);

        main.Enabled = false;
        Assert.Same(first, Camera.FindMain(runtime));
        main.Enabled = true;
        tagged.SetActive(false);
        Assert.Same(first, Camera.FindMain(runtime));
        // Activated again before it is destroyed, so that the last check can only pass because of
        // the destruction and not because the object was still inactive.
        tagged.SetActive(true);
        runtime.Destroy(tagged);
        Assert.Same(first, Camera.FindMain(runtime));
    }

    [Fact]
    public void World_to_screen_matrix_agrees_with_the_point_conversion()
    {
        var (_, camera) = Make(new Vector3(2, -1, -10), 20f, 4f);
        // The matrix takes only X and Y. That is enough here because an orthographic camera puts a
        // point on the same pixel at whatever depth it lies.
        var m = camera.GetWorldToScreenMatrix();
        var p = new Vector3(1.5f, 3f, 0f);
        var viaMatrix = Vector2.Transform(new Vector2(p.X, p.Y), m);
        var viaPoint = camera.WorldToScreenPoint(p);
        Assert.True(Vector2.Distance(viaMatrix, new Vector2(viaPoint.X, viaPoint.Y)) < 0.05f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
