/*
 * Each frame runs BeginGlow, the caller's emissive drawing, EndGlow and then Compose, in that
 * order. Two equally sized render textures serve as source and target in turn, so the finished
 * blur ends up back in the one the glow was drawn into. Construction and Dispose make raylib
 * graphics calls, so both need the window's graphics context to be alive.
 */
using System.Numerics;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The glow of emissive things: they are drawn a second time into a quarter-size picture, which is
/// blurred (two separable Gaussian passes) and added over the scene.
/// </summary>
internal sealed class Bloom : IDisposable
{
    public const int Downscale = 4;

    /// <summary>
    /// The weights add up to 1 (0.227 + 2 × 0.316 + 2 × 0.070), so blurring spreads light without
    /// brightening it. Alpha is written as 1 so that each pass replaces its target under ordinary
    /// alpha blending.
    /// </summary>
    private const string BlurSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            // Nine taps folded into five bilinear reads.
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
            sum += texture(texture0, fragTexCoord + direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord - direction * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord + direction * 3.2307692308) * 0.0702702703;
            sum += texture(texture0, fragTexCoord - direction * 3.2307692308) * 0.0702702703;
            finalColor = vec4(sum.rgb, 1.0);
        }
        """;

    private readonly RenderTexture2D _glow;
    private readonly RenderTexture2D _blurred;
    private readonly Shader _blur;
    private readonly int _directionLocation;

    public Bloom(int screenWidth, int screenHeight)
    {
        // Integer division gives 270 for a 1080-pixel side; the floor of 1 keeps a side under 4
        // pixels from becoming a zero-sized texture.
        Width = Math.Max(1, screenWidth / Downscale);
        Height = Math.Max(1, screenHeight / Downscale);
        _glow = Raylib.LoadRenderTexture(Width, Height);
        _blurred = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(_glow.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_blurred.Texture, TextureFilter.Bilinear);
        _blur = ShaderCache.LoadFragment(BlurSource);
        // Stays -1 when the shader is not valid or has no such uniform, which is what IsValid
        // reports.
        _directionLocation = Raylib.IsShaderValid(_blur) ? Raylib.GetShaderLocation(_blur, "direction") : -1;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsValid => _directionLocation >= 0;

    /// <summary>Starts drawing into the glow picture; the caller draws with coordinates scaled by 1 / <see cref="Downscale"/>.</summary>
    public void BeginGlow()
    {
        Raylib.BeginTextureMode(_glow);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Overlapping emissive shapes add their light here instead of covering one another.
        Raylib.BeginBlendMode(BlendMode.Additive);
    }

    public void EndGlow()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Blurs the glow and adds it over the scene being drawn into <paramref name="scene"/>.</summary>
    public void Compose(RenderTexture2D scene, int sceneWidth, int sceneHeight, float strength)
    {
        // The negative height flips the picture upright, because render textures are stored
        // bottom-up.
        var src = new Rectangle(0, 0, Width, -Height);
        var dst = new Rectangle(0, 0, Width, Height);
        // Steps are 1.5 texels, so the outermost read lies 3.23 × 1.5 ≈ 4.8 glow texels away,
        // about 19 scene pixels.
        Pass(_glow, _blurred, new Vector2(1.5f / Width, 0f), src, dst);
        Pass(_blurred, _glow, new Vector2(0f, 1.5f / Height), src, dst);

        Raylib.BeginTextureMode(scene);
        Raylib.BeginBlendMode(BlendMode.Additive);
        // Strength scales only the tint's colour, as additive blending also multiplies by alpha:
        // 0.5 gives 127, and anything above 1 stays at 255.
        byte a = (byte)Math.Clamp((int)(strength * 255f), 0, 255);
        Raylib.DrawTexturePro(_glow.Texture, src, new Rectangle(0, 0, sceneWidth, sceneHeight), Vector2.Zero, 0f, new Color(a, a, a, (byte)255));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Pass(RenderTexture2D from, RenderTexture2D to, Vector2 direction, Rectangle src, Rectangle dst)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _directionLocation, direction, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(from.Texture, src, dst, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_glow);
        Raylib.UnloadRenderTexture(_blurred);
        if (Raylib.IsShaderValid(_blur)) Raylib.UnloadShader(_blur);
    }
}
