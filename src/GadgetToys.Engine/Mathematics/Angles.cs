using System.Numerics;

namespace GadgetToys.Engine.Mathematics;

/// <summary>
/// Angle helpers in degrees. Euler angles follow the engine's convention: a rotation of z degrees
/// about Z, then x about X, then y about Y; read back each in [0, 360).
/// </summary>
public static class Angles
{
    /// <summary>Degrees per radian.</summary>
    public const float Rad2Deg = 57.29578f;
    /// <summary>Radians per degree.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>The angle wrapped into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        // -1e-6 % 360 + 360 rounds to exactly 360 in float.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The shortest signed difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion FromEuler(Vector3 euler)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Deg2Rad);
        // Hamilton product: the right-most factor acts first, so Z, then X, then Y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The rotation about Z only, in degrees.</summary>
    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        if (n < 1e-12 || !double.IsFinite(n)) return Vector3.Zero;
        x /= n; y /= n; z /= n; w /= n;
        double sinX = Math.Clamp(2.0 * (w * x - y * z), -1.0, 1.0);
        double ex, ey, ez;
        if (Math.Abs(sinX) > 0.9999999)
        {
            // Gimbal lock: fold the whole turn about the vertical into Y.
            ex = Math.PI / 2 * Math.Sign(sinX);
            ey = 2.0 * Math.Atan2(y, w);
            ez = 0.0;
        }
        else
        {
            ex = Math.Asin(sinX);
            ey = Math.Atan2(2.0 * (w * y + x * z), 1.0 - 2.0 * (x * x + y * y));
            ez = Math.Atan2(2.0 * (w * z + x * y), 1.0 - 2.0 * (x * x + z * z));
        }
        const double toDeg = 180.0 / Math.PI;
        return new Vector3(Normalize((float)(ex * toDeg)), Normalize((float)(ey * toDeg)), Normalize((float)(ez * toDeg)));
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, counterclockwise positive.</summary>
    public static float Signed(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        if (cross == 0f && dot == 0f) return 0f;
        return MathF.Atan2(cross, dot) * Rad2Deg;
    }
}
