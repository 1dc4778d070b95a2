using System.Numerics;

namespace GadgetToys.Engine.Core;

/// <summary>A transform's placement as a 3D matrix, for drawing in perspective.</summary>
public static class TransformMatrices
{
    /// <summary>
    /// Local to world, row-vector convention (<c>Vector3.Transform(local, matrix)</c>), built from
    /// where the transform puts its origin and its three unit axes, so parents' scale and rotation
    /// combine exactly as <see cref="Transform.TransformPoint"/> does.
    /// </summary>
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        var o = transform.TransformPoint(Vector3.Zero);
        var x = transform.TransformPoint(Vector3.UnitX) - o;
        var y = transform.TransformPoint(Vector3.UnitY) - o;
        var z = transform.TransformPoint(Vector3.UnitZ) - o;
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            o.X, o.Y, o.Z, 1f);
    }
}
