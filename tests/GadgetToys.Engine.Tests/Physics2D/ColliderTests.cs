/*
 * Checks which points box, circle and polygon colliders claim after their objects are moved,
 * turned, scaled, disabled or destroyed. The tests build a new Runtime, attach colliders through
 * the Box, Circle and Polygon helpers, then change transforms or switches before asking. Questions
 * go to the collider itself, to the runtime's PhysicsWorld2D, or to both, and the two routes must
 * agree. Tests share no runtime, so the order of creation inside a test settles which collider
 * lies on top.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Physics2D;

namespace GadgetToys.Engine.Tests.Physics2D;

public class ColliderTests
{
    public enum Shape { Box, Circle, Triangle, LShape }

    /// <summary>
    /// The 2 by 1 box reaches 1 along x and 0.5 along y, so a y scale of 3 puts its edge at 1.5,
    /// between the points 1.4 and 1.6. The circle has radius 0.5 and offset (1, 0): scale (3, 1) at
    /// x = -1 moves its centre to x = 2 and makes the radius 0.5 * 3 = 1.5. The doubled triangle
    /// maps (13.5, 10.3) back to (1.75, 0.15), whose sum 1.9 is below the hypotenuse at x + y = 2.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, float, Vector2, Vector2, bool> Cases => new()
    {
        // name, shape, position, Z rotation, scale, world point, inside
        { "box at rest", Shape.Box, new(3, 0, 0), 0f, Vector2.One, new(3.9f, 0.4f), true },
        { "box rotated: long side now vertical", Shape.Box, new(3, 0, 0), 90f, Vector2.One, new(3f, 0.9f), true },
        { "box rotated: old long side now outside", Shape.Box, new(3, 0, 0), 90f, Vector2.One, new(3.9f, 0f), false },
        { "box scaled along y", Shape.Box, Vector3.Zero, 0f, new(1, 3), new(0.5f, 1.4f), true },
        { "box scaled along y, beyond", Shape.Box, Vector3.Zero, 0f, new(1, 3), new(0.5f, 1.6f), false },
        { "box edge counts", Shape.Box, Vector3.Zero, 0f, Vector2.One, new(1f, 0.5f), true },
        { "circle offset follows rotation", Shape.Circle, Vector3.Zero, 90f, Vector2.One, new(0f, 1.4f), true },
        { "circle offset follows rotation, old place empty", Shape.Circle, Vector3.Zero, 90f, Vector2.One, new(1.4f, 0f), false },
        { "circle stays round under uneven scale", Shape.Circle, new(-1, 0, 0), 0f, new(3, 1), new(-1f + 3f, 1.4f), true },
        { "circle radius grows with the larger scale", Shape.Circle, new(-1, 0, 0), 0f, new(3, 1), new(-1f + 3f, 1.6f), false },
        { "triangle", Shape.Triangle, Vector3.Zero, 0f, Vector2.One, new(0.5f, 0.5f), true },
        { "triangle, across the hypotenuse", Shape.Triangle, Vector3.Zero, 0f, Vector2.One, new(1.1f, 1.1f), false },
        { "triangle turned half way", Shape.Triangle, Vector3.Zero, 180f, Vector2.One, new(-0.5f, -0.5f), true },
        { "triangle turned half way, old place empty", Shape.Triangle, Vector3.Zero, 180f, Vector2.One, new(0.5f, 0.5f), false },
        { "triangle mirrored", Shape.Triangle, Vector3.Zero, 0f, new(-1, 1), new(-0.5f, 0.5f), true },
        { "triangle mirrored, old place empty", Shape.Triangle, Vector3.Zero, 0f, new(-1, 1), new(0.5f, 0.5f), false },
        { "triangle doubled", Shape.Triangle, new(10, 10, 0), 0f, new(2, 2), new(13.5f, 10.3f), true },
        { "concave outline, in an arm", Shape.LShape, Vector3.Zero, 0f, Vector2.One, new(0.5f, 1.5f), true },
        { "concave outline, in the notch", Shape.LShape, Vector3.Zero, 0f, Vector2.One, new(1.5f, 1.5f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Point_queries_follow_the_world_transform(string name, Shape shape, Vector3 position, float rotation, Vector2 scale, Vector2 point, bool inside)
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject(name);
        go.Transform.Position = position;
        // Angles are in degrees and positive ones turn +x towards +y: at 90 the circle's offset
        // (1, 0) ends up at (0, 1).
        go.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        go.Transform.LocalScale = new Vector3(scale, 1f);
        // Sizes here are local, before the transform applies, and the numbers in Cases depend on
        // them. The last arm catches any other Shape, so a new enum member without its own arm
        // would be tested as the L.
        Collider2D collider = shape switch
        {
            Shape.Box => Box(go, new Vector2(2, 1)),
            Shape.Circle => Circle(go, 0.5f, new Vector2(1, 0)),
            Shape.Triangle => Polygon(go, new(0, 0), new(2, 0), new(0, 2)),
            _ => Polygon(go, new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)),
        };
        Assert.Equal(inside, collider.OverlapPoint(point));
        // The runtime holds just this one collider, so the world must return it or null, in step
        // with the direct query.
        Assert.Equal(inside ? collider : null, PhysicsWorld2D.Of(runtime).OverlapPoint(point));
    }

    /// <summary>
    /// Only the parent is changed after setup, so the lid's collider has to pick up changes made
    /// further up the hierarchy.
    /// </summary>
    [Fact]
    public void Queries_follow_a_moving_parent()
    {
        var runtime = new Runtime();
        var parent = runtime.CreateObject("lighter");
        var lid = runtime.CreateObject("lid", parent.Transform);
        lid.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = Box(lid, new Vector2(1, 1));
        // Asking once before the parent moves matters: a placement remembered from this query and
        // not renewed would fail the asserts below.
        Assert.True(box.OverlapPoint(new Vector2(1, 0)));

        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(box.OverlapPoint(new Vector2(1, 0)));
        // The quarter turn carries the lid's centre from (1, 0) to (0, 1).
        Assert.True(box.OverlapPoint(new Vector2(0, 1)));

        parent.Transform.LocalScale = new Vector3(4, 4, 1);
        Assert.True(box.OverlapPoint(new Vector2(0, 4)));
        // Scale 4 puts the centre at (0, 4) and makes the half side 2, so the box reaches x = 2
        // and y = 6 and this point lies just inside its corner.
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 5.9f)));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_skipped_and_the_latest_created_wins()
    {
        var runtime = new Runtime();
        var world = PhysicsWorld2D.Of(runtime);
        // The boxes all sit on the origin and differ in size, so at the origin they overlap and
        // only rank and state pick the winner.
        var body = Box(runtime.CreateObject("body"), new Vector2(4, 4));
        var lid = Box(runtime.CreateObject("lid"), new Vector2(1, 1));
        var hidden = runtime.CreateObject("other lighter");
        var other = Box(hidden, new Vector2(10, 10));
        hidden.SetActive(false);

        Assert.Same(lid, world.OverlapPoint(Vector2.Zero));
        // The lid reaches 0.5 from the centre and the body 2, so at x = 1.5 the body is the
        // topmost active hit.
        Assert.Same(body, world.OverlapPoint(new Vector2(1.5f, 0)));

        lid.Enabled = false;
        Assert.Same(body, world.OverlapPoint(Vector2.Zero));
        Assert.False(lid.OverlapPoint(Vector2.Zero));

        // Re-enabled, the lid is back on top of the body, as created.
        body.Enabled = false;
        lid.Enabled = true;
        // The body is switched on last. If the order of enabling counted, it would now win over
        // the lid.
        body.Enabled = true;
        Assert.Same(lid, world.OverlapPoint(Vector2.Zero));

        hidden.SetActive(true);
        Assert.Same(other, world.OverlapPoint(Vector2.Zero));
        // The buffer has one slot more than there are hits, so the returned count, not the
        // buffer's length, says how much of it is filled.
        Span<Collider2D?> all = new Collider2D?[4];
        Assert.Equal(3, world.OverlapPointAll(Vector2.Zero, all));
        // Hits come topmost first, which is the reverse of the order of creation.
        Assert.Equal([other, lid, body], all[..3].ToArray());

        runtime.Destroy(hidden);
        Assert.Same(lid, world.OverlapPoint(Vector2.Zero));
        // (5, 5) is the corner of the destroyed 10 by 10 box, where edges count as inside, and no
        // other box reaches it.
        Assert.Null(world.OverlapPoint(new Vector2(5, 5)));
    }

    /// <summary>
    /// Outlines that enclose no finite area: fewer than three points, points on one line or one
    /// spot, or a corner that is not finite.
    /// </summary>
    public static TheoryData<string, Vector2[]> Degenerate => new()
    {
        { "no points", [] },
        { "two points", [new(-1, -1), new(1, 1)] },
        { "collinear", [new(-1, -1), new(0, 0), new(1, 1)] },
        { "all on one spot", [new(0, 0), new(0, 0), new(0, 0), new(0, 0)] },
        { "a NaN corner", [new(-1, -1), new(1, -1), new(float.NaN, 1)] },
        { "an infinite corner", [new(-1, -1), new(1, -1), new(0, float.PositiveInfinity)] },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_polygons_contain_nothing(string name, Vector2[] points)
    {
        var runtime = new Runtime();
        var polygon = Polygon(runtime.CreateObject(name), points);
        Assert.False(polygon.IsUsable);
        // The probes are picked to tempt a hit: the first three lie on the collinear outline, and
        // (0, -0.5) lies above the base edge shared by the NaN and infinite outlines.
        foreach (var p in new[] { Vector2.Zero, new Vector2(-1, -1), new Vector2(0.5f, 0.5f), new Vector2(0, -0.5f) })
            Assert.False(polygon.OverlapPoint(p));
        Assert.Null(PhysicsWorld2D.Of(runtime).OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Bad_transforms_and_points_give_no_hit_and_no_crash()
    {
        var runtime = new Runtime();
        var flat = runtime.CreateObject("flat");
        var box = Box(flat, new Vector2(2, 2));
        var circle = Circle(flat, 1f, Vector2.Zero);
        // Zero scale along x squashes the box to a line and cannot be undone to map a point back,
        // so even its own centre gives no hit.
        flat.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(box.OverlapPoint(Vector2.Zero));

        var far = runtime.CreateObject("far");
        var farBox = Box(far, new Vector2(2, 2));
        // Position and scale are both finite here, but the box's right side would be at 3e38 +
        // 1e38 = 4e38, beyond the float limit of about 3.4e38.
        far.Transform.Position = new Vector3(3e38f, 0, 0);
        far.Transform.LocalScale = new Vector3(1e38f, 1e38f, 1);
        Assert.False(farBox.OverlapPoint(new Vector2(3e38f, 0)));

        // Non-finite writes are refused, so the collider keeps its last good placement.
        var moved = runtime.CreateObject("moved");
        var movedBox = Box(moved, new Vector2(1, 1));
        moved.Transform.Position = new Vector3(float.NaN, 0, 0);
        moved.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        Assert.True(movedBox.OverlapPoint(Vector2.Zero));

        var world = PhysicsWorld2D.Of(runtime);
        // The moved box still covers the origin, so the finite coordinate alone would match it;
        // the other one has to rule the point out.
        Assert.Null(world.OverlapPoint(new Vector2(float.NaN, 0)));
        Assert.Null(world.OverlapPoint(new Vector2(0, float.NegativeInfinity)));
        Assert.False(circle.OverlapPoint(new Vector2(float.NaN, float.NaN)));
    }

    private static BoxCollider2D Box(GameObject go, Vector2 size)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    private static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Offset = offset;
        return c;
    }

    /// <summary>
    /// Points are in the object's local space and in outline order; the last one joins up with the
    /// first.
    /// </summary>
    private static PolygonCollider2D Polygon(GameObject go, params Vector2[] points)
    {
        var c = go.AddComponent<PolygonCollider2D>();
        c.SetPoints(points);
        return c;
    }
}
