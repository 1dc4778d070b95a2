/*
 * Covers what the renderer components hand to drawing: their order, their visibility, sprite
 * corners, line points and light falloff. Most tests build objects in a fresh runtime, change a
 * property or the hierarchy, and read the result straight away without stepping a frame. The order
 * and light tests go through RenderWorld.Of, whose lists must therefore follow changes to order,
 * activity and destruction at once.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private static string DrawOrder(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var r in RenderWorld.Of(runtime).Renderers) names.Add(r.GameObject.Name);
        return string.Join(" ", names);
    }

    /// <summary>
    /// The renderer has no picture yet, so it is not Visible, but it still takes its place in the
    /// draw order.
    /// </summary>
    private static SpriteRenderer Sprite(Runtime runtime, string name, int order, Transform? parent = null)
    {
        var r = runtime.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_creation_order()
    {
        var runtime = new Runtime();
        var background = Sprite(runtime, "background", -10);
        var blade = Sprite(runtime, "blade", 2);
        var hilt = Sprite(runtime, "hilt", 3);
        var glow = Sprite(runtime, "glow", 2);
        var arc = runtime.CreateObject("arc").AddComponent<LineRenderer>();
        // The line was given no order and lands between -10 and 2. Blade and glow share order 2,
        // so the earlier created blade comes first.
        Assert.Equal("background arc blade glow hilt", DrawOrder(runtime));

        hilt.SortingOrder = 0;
        arc.SortingOrder = 5;
        Assert.Equal("background hilt blade glow arc", DrawOrder(runtime));

        blade.Enabled = false;
        glow.GameObject.SetActive(false);
        Assert.Equal("background hilt arc", DrawOrder(runtime));
        // Glow comes back before blade, yet blade must still be drawn first: ties go by creation,
        // not by when a renderer was last switched on.
        glow.GameObject.SetActive(true);
        blade.Enabled = true;
        Assert.Equal("background hilt blade glow arc", DrawOrder(runtime));

        var child = Sprite(runtime, "flame", 1, hilt.Transform);
        // Flame is a child of hilt, so switching hilt off removes both, and switching it on again
        // below brings both back.
        hilt.GameObject.SetActive(false);
        Assert.Equal("background blade glow arc", DrawOrder(runtime));
        runtime.Destroy(background.GameObject);
        hilt.GameObject.SetActive(true);
        Assert.Equal("hilt flame blade glow arc", DrawOrder(runtime));
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void Visible_needs_content_and_an_enabled_renderer_on_an_active_object()
    {
        var runtime = new Runtime();
        var r = Sprite(runtime, "s", 0);
        Assert.False(r.Visible);
        r.Sprite = new Sprite(new Texture2D(4, 4));
        Assert.True(r.Visible);
        r.Enabled = false;
        Assert.False(r.Visible);

        var line = runtime.CreateObject("line").AddComponent<LineRenderer>();
        // A single point has no length to draw; two points are the least that make a line visible.
        line.PositionCount = 1;
        Assert.False(line.Visible);
        line.PositionCount = 2;
        Assert.True(line.Visible);
    }

    [Fact]
    public void World_corners_follow_pivot_flips_and_the_whole_hierarchy()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("gadget");
        var r = Sprite(runtime, "lid", 0, parent.Transform);
        // 200 × 100 pixels at 100 per unit: 2 × 1 world units, pivot at the bottom middle.
        r.Sprite = new Sprite(new Texture2D(200, 100), 100f, new Vector2(0.5f, 0f));
        // With the pivot at (1, 1), the sprite spans x 0 to 2 and y 1 to 2. Corners are listed as
        // bottom left, bottom right, top right, top left.
        r.Transform.LocalPosition = new Vector3(1, 1, 0);
        Span<Vector2> c = stackalloc Vector2[4];

        Assert.True(r.GetWorldCorners(c));
        AssertCorners(c, new(0, 1), new(2, 1), new(2, 2), new(0, 2));

        // Flips mirror about the pivot. The pivot is centred in x, so FlipX keeps the rectangle
        // and only swaps the corners; it sits on the bottom edge, so FlipY moves the sprite down
        // to y 0 to 1.
        r.FlipX = true;
        r.GetWorldCorners(c);
        AssertCorners(c, new(2, 1), new(0, 1), new(0, 2), new(2, 2));
        r.FlipX = false;
        r.FlipY = true;
        r.GetWorldCorners(c);
        AssertCorners(c, new(0, 1), new(2, 1), new(2, 0), new(0, 0));
        r.FlipY = false;

        // Turning and growing the parent carries the child's cached placement along.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        r.GetWorldCorners(c);
        // The first corner (0, 1) is doubled to (0, 2) and then turned by 90 degrees to (-2, 0);
        // the second goes from (2, 1) over (4, 2) to (-2, 4).
        AssertCorners(c, new(-2, 0), new(-2, 4), new(-4, 4), new(-4, 0));

        // A span too short for four corners gives false instead of an exception, as does a
        // renderer without a sprite.
        Assert.False(r.GetWorldCorners(stackalloc Vector2[3]));
        r.Sprite = null;
        Assert.False(r.GetWorldCorners(c));
    }

    [Fact]
    public void Line_positions_are_rewritten_in_place_and_bad_points_are_refused()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("arc");
        go.Transform.Position = new Vector3(10, 0, 0);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(1, 2, 0), new(3, 4, 0)]);
        Assert.Equal(3, line.PositionCount);
        int version = line.Version;
        // A point that is not a number is dropped silently: the old point stays and Version does
        // not move, while a real change must move it.
        line.SetPosition(1, new Vector3(float.NaN, 0, 0));
        Assert.Equal(new Vector3(1, 2, 0), line.GetPosition(1));
        Assert.Equal(version, line.Version);
        line.SetPosition(1, new Vector3(5, 5, 0));
        Assert.NotEqual(version, line.Version);

        // Points count as world positions at first, so the object's x of 10 is ignored. In local
        // space it is added: 5 + 10 = 15.
        Assert.Equal(new Vector2(5, 5), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector2(15, 5), line.GetWorldPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void Lights_are_listed_and_fade_with_distance_by_their_falloff()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("spark");
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var light = go.AddComponent<Light2D>();
        light.Radius = 1.5f;
        // The object's x scale of 2 doubles the radius of 1.5.
        Assert.Equal(3f, light.WorldRadius, 5);
        Assert.Same(light, RenderWorld.Of(runtime).Lights[0]);

        // The expected values follow (1 - distance / 3) to the power of the falloff: at 1.5 that
        // is 0.5 for falloff 1 and 0.25 for 2. Falloff 0 stays at full strength inside the radius,
        // and from the radius outwards the light is 0.
        foreach (var (falloff, distance, expected) in new[] { (0f, 2.9f, 1f), (1f, 1.5f, 0.5f), (2f, 1.5f, 0.25f), (2f, 0f, 1f), (2f, 3f, 0f), (1f, 99f, 0f) })
        {
            light.Falloff = falloff;
            Assert.Equal(expected, light.Attenuation(distance), 5);
        }
        // Both bad values are refused without an exception, so the light keeps its earlier
        // intensity of 1 and stays visible.
        light.Intensity = float.NaN;
        light.Radius = -1f;
        Assert.Equal(1f, light.Intensity);
        Assert.True(light.Visible);
        light.Intensity = 0f;
        Assert.False(light.Visible);

        go.SetActive(false);
        Assert.Equal(0, RenderWorld.Of(runtime).Lights.Length);
    }

    /// <summary>
    /// Compares the corners in order, with a small tolerance because rotation leaves rounding
    /// errors.
    /// </summary>
    private static void AssertCorners(ReadOnlySpan<Vector2> actual, params Vector2[] expected)
    {
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-4f, $"corner {i}: expected {expected[i]}, got {actual[i]}");
    }
}
