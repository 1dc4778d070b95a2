using System.Numerics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// Meshes made by code for the perspective scenes. Every triangle winds counterclockwise as seen
/// from outside, its normals point outwards, and texture coordinates run from the bottom-left.
/// Round shapes turn about the Y axis at angle θ through (cos θ, y, sin θ) times the radius.
/// </summary>
internal static class MeshArt
{
    /// <summary>
    /// A sphere of <paramref name="radius"/> in two sub-meshes: 0 holds the rings above the
    /// latitude <paramref name="splitDegrees"/> (a sky's star field), 1 those below (its horizon
    /// band). U runs once round, V from the south pole (0) to the north pole (1).
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings, float splitDegrees)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var vertices = new Vector3[(segments + 1) * (rings + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i <= rings; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
                int k = i * (segments + 1) + j;
                vertices[k] = n * radius;
                normals[k] = n;
                uv[k] = new Vector2((float)j / segments, (float)i / rings);
            }
        }
        var sky = new List<int>();
        var band = new List<int>();
        float split = splitDegrees * MathF.PI / 180f;
        for (int i = 0; i < rings; i++)
        {
            float middle = -MathF.PI / 2f + MathF.PI * (i + 0.5f) / rings;
            var list = middle >= split ? sky : band;
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, b = a + 1, d = a + segments + 1, c = d + 1;
                list.AddRange([a, b, c, a, c, d]);
            }
        }
        var mesh = new Mesh("Sphere") { SubMeshCount = 2 };
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.SetTriangles(sky.ToArray(), 0);
        mesh.SetTriangles(band.ToArray(), 1);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A solid turned about the Y axis from a profile of (radius, height) points listed bottom to
    /// top, closed by flat discs where the profile starts or ends off the axis. Each profile step
    /// has its own normals, so the edges between steps stay crisp. U runs round, V up the profile.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, string name = "Lathe")
    {
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            var lo = profile[p];
            var hi = profile[p + 1];
            var along = Vector2.Normalize(hi - lo);
            // Outward in the (radius, height) plane: the profile's direction turned clockwise.
            var outward = new Vector2(along.Y, -along.X);
            int start = vertices.Count;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                var n = new Vector3(outward.X * c, outward.Y, outward.X * s);
                vertices.Add(new Vector3(lo.X * c, lo.Y, lo.X * s));
                vertices.Add(new Vector3(hi.X * c, hi.Y, hi.X * s));
                normals.Add(n);
                normals.Add(n);
                uv.Add(new Vector2((float)j / segments, (float)p / (profile.Length - 1)));
                uv.Add(new Vector2((float)j / segments, (float)(p + 1) / (profile.Length - 1)));
            }
            for (int j = 0; j < segments; j++)
            {
                int a = start + 2 * j, d = a + 1, b = a + 2, c = a + 3;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
        if (profile.Length > 0 && profile[0].X > 0f) Disc(profile[0], up: false, segments, vertices, normals, uv, triangles);
        if (profile.Length > 0 && profile[^1].X > 0f) Disc(profile[^1], up: true, segments, vertices, normals, uv, triangles);
        var mesh = new Mesh(name);
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A flat disc facing up at height 0 in <paramref name="rings"/> rings (lights fall on its
    /// corners), its texture laid flat over it, the picture's centre at the disc's.
    /// </summary>
    public static Mesh Floor(float radius, int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        rings = Math.Max(1, rings);
        Disc(new Vector2(radius / rings, 0f), up: true, segments, vertices, normals, uv, triangles, radius);
        for (int i = 1; i < rings; i++)
        {
            float r0 = radius * i / rings, r1 = radius * (i + 1) / rings;
            int start = vertices.Count;
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                foreach (float r in (ReadOnlySpan<float>)[r0, r1])
                {
                    vertices.Add(new Vector3(r * c, 0f, r * s));
                    normals.Add(Vector3.UnitY);
                    uv.Add(new Vector2(0.5f + 0.5f * r / radius * c, 0.5f + 0.5f * r / radius * s));
                }
            }
            for (int j = 0; j < segments; j++)
            {
                // Inner and outer corners at this angle and the next: counterclockwise seen from above.
                int a = start + 2 * j, b = a + 1, c = a + 3, d = a + 2;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }
        var mesh = new Mesh("Floor");
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.SetTriangles(triangles.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Disc(Vector2 rim, bool up, int segments, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles,
        float textureRadius = 0f)
    {
        float k = textureRadius > 0f ? rim.X / textureRadius : 1f;
        int center = vertices.Count;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        vertices.Add(new Vector3(0f, rim.Y, 0f));
        normals.Add(n);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float theta = 2f * MathF.PI * j / segments;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            vertices.Add(new Vector3(rim.X * c, rim.Y, rim.X * s));
            normals.Add(n);
            uv.Add(new Vector2(0.5f + 0.5f * k * c, 0.5f + 0.5f * k * s));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = center + 1 + j, b = a + 1;
            // Seen from above the angle grows counterclockwise; from below it runs the other way.
            if (up) triangles.AddRange([center, a, b]);
            else triangles.AddRange([center, b, a]);
        }
    }
}
