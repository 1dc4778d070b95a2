using System.Numerics;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The program meshes are drawn with: the material's colour times its picture, lit at each corner
/// (when the renderer asks for it) by a soft key light from above, an ambient term and up to
/// <see cref="MaxPointLights"/> of the scene's point lights, plus the material's emission.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    /// <summary>
    /// Must equal the array sizes and loop bound written as 4 in the vertex program, which cannot
    /// see this constant.
    /// </summary>
    public const int MaxPointLights = 4;

    // Lit per corner, not per pixel: a software renderer shades every pixel of a full-screen sky
    // and floor, and the meshes are finely enough divided for smooth light.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float lit;
        uniform vec3 keyDirection;
        uniform vec3 keyColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRadius[4];
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                // Half-Lambert: the shaded side keeps some shape instead of going flat.
                float key = dot(n, -keyDirection) * 0.5 + 0.5;
                light = ambient + keyColor * key * key;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPosition[i] - position;
                    float dist = length(d);
                    float a = clamp(1.0 - dist / pointRadius[i], 0.0, 1.0);
                    light += pointColor[i] * a * a * max(dot(n, d / max(dist, 1e-4)), 0.0);
                }
            }
            fragLight = light;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Raylib finds texture0 and colDiffuse by name, as it does the vertex inputs and matrices, and
    /// fills them when a mesh is drawn, so renaming them breaks that link. Emission is added after
    /// the light, so it shows even on a dark side.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(base.rgb * fragLight + emission, base.a);
        }
        """;

    // Unlit, untinted and without emission (the sky) the program above comes to the picture alone.
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private readonly int _lit, _keyDirection, _keyColor, _ambient, _emission, _pointCount, _pointPosition, _pointColor, _pointRadius;

    public MeshShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        Plain = Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment);
        PlainIsValid = Raylib.IsShaderValid(Plain);
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _keyDirection = Raylib.GetShaderLocation(Shader, "keyDirection");
        _keyColor = Raylib.GetShaderLocation(Shader, "keyColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        _pointRadius = Raylib.GetShaderLocation(Shader, "pointRadius");
    }

    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>The program for a surface that is unlit, untinted and gives no light of its own: its picture as it is.</summary>
    public Shader Plain { get; }
    public bool PlainIsValid { get; }

    /// <summary>
    /// The colours and radii must have at least as many entries as the positions used, because only
    /// the positions' length sets the count.
    /// </summary>
    public void SetScene(Vector3 keyDirection, Vector3 keyColor, Vector3 ambient,
        ReadOnlySpan<Vector3> pointPositions, ReadOnlySpan<Vector3> pointColors, ReadOnlySpan<float> pointRadii)
    {
        // Unit length keeps the half-Lambert term between 0 and 1: a face towards the light gets
        // all of keyColor, one side-on 0.5 squared, or a quarter.
        Raylib.SetShaderValue(Shader, _keyDirection, Vector3.Normalize(keyDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _keyColor, keyColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        int count = Math.Min(pointPositions.Length, MaxPointLights);
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        // The arrays may keep old lights here, as a pointCount of 0 ends the shader's loop before
        // it reads them.
        if (count == 0) return;
        unsafe
        {
            fixed (Vector3* p = pointPositions) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = pointColors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, count);
            // The radius is where a light fades to nothing; halfway out, its strength is 0.5
            // squared, or a quarter.
            fixed (float* r = pointRadii) Raylib.SetShaderValueV(Shader, _pointRadius, r, ShaderUniformDataType.Float, count);
        }
    }

    public void SetSurface(bool lit, Vector3 emission)
    {
        // Unlit surfaces get a light of 1, so their colour and picture show unchanged.
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
        if (PlainIsValid) Raylib.UnloadShader(Plain);
    }
}
