using System.Numerics;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// A thick polyline as one strip of triangles with mitred joints: no overlaps, so additive lines
/// (electric arcs) stay even along their length instead of beading at every joint.
/// </summary>
internal static class LineStrip
{
    // A very sharp turn would throw the mitre far out; beyond this it is cut short.
    private const float MaxMiter = 2f;

    public static void Draw(Texture2D white, ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        int n = points.Length;
        if (n < 2) return;
        float half = thickness * 0.5f;
        Rlgl.CheckRenderBatchLimit(6 * (n - 1));
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var (l0, r0) = Edge(points, 0, half);
        for (int i = 1; i < n; i++)
        {
            var (l1, r1) = Edge(points, i, half);
            Vertex(l0); Vertex(r0); Vertex(r1);
            Vertex(l0); Vertex(r1); Vertex(l1);
            (l0, r0) = (l1, r1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static (Vector2 Left, Vector2 Right) Edge(ReadOnlySpan<Vector2> p, int i, float half)
    {
        var inDir = i > 0 ? Direction(p[i - 1], p[i]) : Vector2.Zero;
        var outDir = i < p.Length - 1 ? Direction(p[i], p[i + 1]) : Vector2.Zero;
        var tangent = inDir + outDir;
        tangent = tangent.LengthSquared() > 1e-8f ? Vector2.Normalize(tangent) : (outDir != Vector2.Zero ? outDir : inDir);
        var normal = new Vector2(-tangent.Y, tangent.X);
        // The mitre grows as the joint turns: half width over the cosine of half the turn.
        var reference = outDir != Vector2.Zero ? outDir : inDir;
        float cos = MathF.Abs(Vector2.Dot(normal, new Vector2(-reference.Y, reference.X)));
        float length = half / Math.Max(cos, 1f / MaxMiter);
        return (p[i] + normal * length, p[i] - normal * length);
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    private static void Vertex(Vector2 v)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(v.X, v.Y);
    }
}
