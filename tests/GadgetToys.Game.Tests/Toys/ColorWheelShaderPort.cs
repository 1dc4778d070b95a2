using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>
/// The colour wheel's fragment shader (art/shaders/ColorWheel.fs) ported line for line to C#, in
/// single precision as the GPU runs it, reading its uniforms from the material as the host uploads
/// them. Texture coordinates run from (0, 0) at the texture's top-left to (1, 1) at its bottom-right.
/// The desktop tests compile it too and hold it against what the real shader draws in the window
/// (ColorWheelRunTests), so the two cannot drift apart unseen.
/// </summary>
internal static class ColorWheelShaderPort
{
    private const float Tau = 6.28318530718f;

    /// <summary>The segment colour the shader paints at a texture coordinate (before the ring texture's shading).</summary>
    public static Color SegmentColor(Vector2 fragTexCoord, Material material)
    {
        float startingAngle = material.GetFloat("_StartingAngle");
        int colorsCount = material.GetInt("_ColorsCount");
        int wheelsCount = material.GetInt("_WheelsCount");
        float hue = material.GetFloat("_Hue");
        float sat = material.GetFloat("_Sat");
        float val = material.GetFloat("_Val");
        float seamTurns = material.GetFloat("_SeamTurns");

        var d = new Vector2(fragTexCoord.X - 0.5f, 0.5f - fragTexCoord.Y);
        float a = MathF.Atan2(d.Y, d.X) / Tau;
        a -= MathF.Floor(a - seamTurns);

        float n = Math.Max(colorsCount, 2);
        float w = Math.Max(wheelsCount, 1);
        float h = Fmodc((a + startingAngle / 360f + Fmodc(hue, w)) / w, 1f);
        int k = (int)(h * n);
        float dh = k / (n - 1f);

        Vector3 rgb;
        if (h <= 1f && h > 1f - 1f / n)
            rgb = new Vector3((val - sat + 0.75f) / 1.5f);
        else
            rgb = Hsv(dh, sat, val);
        return new Color(rgb.X, rgb.Y, rgb.Z, 1f);
    }

    private static float Fmodc(float x, float y) => x - y * MathF.Truncate(x / y);

    private static Vector3 Hsv(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        float h6 = h * 6f;
        int sector = (int)h6 % 6;
        float f = h6 - MathF.Floor(h6);
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }
}
