/*
 * Checks the transform hierarchy: Euler angles that survive a trip through a quaternion, and
 * points converted between local and world space. A point is scaled first, then rotated, then
 * moved by its parent, and setting a world position has to undo those steps in reverse. Expected
 * values are worked out by hand for quarter turns, where the results are whole numbers.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Tests.Mathematics;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 336f)]
    [InlineData(0f, 0f, 270.01f)]
    [InlineData(0f, 0f, -90f)]
    [InlineData(0f, 0f, 360f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 100f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var rt = new Runtime();
        var t = rt.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var expected = new Vector3(Angles.Normalize(x), Angles.Normalize(y), Angles.Normalize(z));
        // Compared exactly, so the setter may only wrap the angles: -90 reads back as 270 and 360
        // as 0.
        Assert.Equal(expected, t.LocalEulerAngles);
        // Through the quaternion, as after a tween or a parent's rotation.
        t.LocalRotation = t.LocalRotation;
        var back = t.LocalEulerAngles;
        // Different angle triples can describe one rotation, so the rotations are compared
        // instead. A quaternion and its negative also mean the same turn, hence the absolute value
        // of the dot product.
        var again = Angles.FromEuler(back);
        Assert.True(Math.Abs(Quaternion.Dot(again, Angles.FromEuler(expected))) > 0.99999f, $"{back} is not {expected}");
        Assert.InRange(back.Z, 0f, 359.9999f);
    }

    [Fact]
    public void World_points_follow_parents_and_bad_numbers_are_refused()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = rt.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // The local (1, 0) is scaled to (2, 0), turned a quarter to (0, 2) and moved by (1, 2),
        // which gives (1, 4).
        var p = child.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        child.Position = new Vector3(5, 5, 0);
        Assert.Equal(5f, child.Position.X, 4);
        Assert.Equal(5f, child.Position.Y, 4);

        // A non-finite vector is dropped as a whole: the scale stays at one in all three axes,
        // even though two of the given components were usable.
        child.LocalPosition = new Vector3(float.NaN, 0, 0);
        child.LocalScale = new Vector3(float.PositiveInfinity, 1, 1);
        Assert.True(float.IsFinite(child.Position.X));
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void A_point_is_scaled_before_it_is_rotated_under_non_uniform_scale()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(3, 1, 1);
        var child = rt.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);

        // Scaled: (3, 1); turned a quarter counterclockwise: (-1, 3); moved: (9, 3).
        var world = parent.TransformPoint(new Vector3(1, 1, 0));
        Assert.Equal(9f, world.X, 4);
        Assert.Equal(3f, world.Y, 4);
        Assert.Equal(world, child.Position);

        var back = parent.InverseTransformPoint(world);
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(1f, back.Y, 4);
        // Undone in reverse: minus the parent's position it is (-3, 6), turned back a quarter it
        // is (6, 3), and divided by the scale (3, 1) it is (2, 3).
        child.Position = new Vector3(7, 6, 0);
        Assert.Equal(2f, child.LocalPosition.X, 4);
        Assert.Equal(3f, child.LocalPosition.Y, 4);
    }
}
