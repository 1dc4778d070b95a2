using System.Numerics;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>Textured quads straight into raylib's batch: any four corners, so rotation, mirroring and shear come free.</summary>
internal static class Quads
{
    /// <summary>Corners in screen pixels (y down) in texture order: bottom-left, bottom-right, top-right, top-left.</summary>
    public static void Draw(Texture2D texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color,
        float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Corners in world units, for a camera in depth, in texture order as the flat <see cref="Draw(Texture2D, Vector2, Vector2, Vector2, Vector2, Color, float, float, float, float)"/>.</summary>
    public static void Draw(Texture2D texture, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A texture centred on a point, turned by <paramref name="radians"/>.</summary>
    public static void DrawCentered(Texture2D texture, Vector2 center, float halfWidth, float halfHeight, float radians, Color color)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        // Screen y points down, so a counterclockwise world turn is clockwise here.
        var ax = new Vector2(c, -s) * halfWidth;
        var ay = new Vector2(-s, -c) * halfHeight;
        Draw(texture, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, color);
    }

    /// <summary>An engine color (channels may exceed 1) as 8-bit, with an extra alpha factor.</summary>
    public static Color ToColor(GadgetToys.Engine.Mathematics.Color c, float alpha = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
