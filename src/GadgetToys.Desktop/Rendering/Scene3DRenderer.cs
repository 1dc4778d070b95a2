using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;
using Raylib_cs;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;
using EngineColor = GadgetToys.Engine.Mathematics.Color;
using EngineMaterial = GadgetToys.Engine.Rendering.Material;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The world through a perspective camera. Meshes first, with depth and back faces culled (a mesh
/// is seen only from the side its triangles wind counterclockwise towards); then sprites, lines
/// and particles back to front by sorting order, tested against the meshes' depth but not writing
/// it: sprites on their objects' planes, lines as ribbons and particles as quads turned to the
/// camera. The 2D lights light the lit meshes. Unlike the flat path, only emissive materials get
/// a halo and the lights draw no glow of their own: on a software renderer each is a large
/// additive quad, and a scene in depth already has its glows as sprites.
/// </summary>
internal sealed class Scene3DRenderer : IDisposable
{
    // The 2D lights were tuned for flat art; on lit meshes they are toned down to keep the floor dark.
    private const float MeshLightShare = 0.55f;

    // A cool key light from above, a little to the left and from behind the default view.
    private static readonly Vector3 KeyDirection = new(-0.35f, -1f, 0.45f);
    private static readonly Vector3 KeyColor = new(0.75f, 0.76f, 0.85f);
    private static readonly Vector3 Ambient = new(0.12f, 0.13f, 0.18f);

    private readonly Runtime _runtime;
    private readonly TextureCache _textures;
    private readonly ShaderCache _shaders;
    private readonly HaloCache _halos;
    private readonly RlTexture _white;
    private readonly RlTexture _softDot;
    private readonly MeshCache _meshes = new();
    private readonly MeshShader _meshShader = new();
    private readonly RlMaterial _meshMaterial;
    private readonly RlMaterial _plainMaterial;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector3[] _pointPositions = new Vector3[MeshShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[MeshShader.MaxPointLights];
    private readonly float[] _pointRadii = new float[MeshShader.MaxPointLights];
    private readonly HashSet<uint> _mipmapped = new();
    private MeshItem[] _meshOrder = new MeshItem[16];
    private Vector3[] _linePoints = new Vector3[64];
    private readonly DrawList _draw = new();
    private Vector3 _eye, _right, _up;
    private Matrix4x4 _worldToClip;

    public Scene3DRenderer(Runtime runtime, TextureCache textures, ShaderCache shaders, HaloCache halos, RlTexture white, RlTexture softDot)
    {
        _runtime = runtime;
        _textures = textures;
        _shaders = shaders;
        _halos = halos;
        _white = white;
        _softDot = softDot;
        _meshMaterial = Raylib.LoadMaterialDefault();
        if (_meshShader.IsValid) _meshMaterial.Shader = _meshShader.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        if (_meshShader.PlainIsValid) _plainMaterial.Shader = _meshShader.Plain;
    }

    public void Draw(Camera camera)
    {
        _eye = camera.Transform.Position;
        _right = camera.Transform.Right;
        _up = camera.Transform.Up;
        _worldToClip = camera.GetViewMatrix() * camera.GetProjectionMatrix();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        MultMatrix(camera.GetProjectionMatrix());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultMatrix(camera.GetViewMatrix());
        Rlgl.EnableDepthTest();

        DrawMeshes();
        Rlgl.DisableDepthMask();
        _draw.Collect(_runtime, static r => r is SpriteRenderer or LineRenderer);
        DrawEffects();
        Blending.Use(additive: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();

        _meshes.EndFrame();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static unsafe void MultMatrix(Matrix4x4 m) => Rlgl.MultMatrixf((float*)&m);

    private void DrawMeshes()
    {
        var renderers = RenderWorld.Of(_runtime).Renderers;
        bool any = false;
        foreach (var r in renderers)
            if (r is MeshRenderer { Visible: true }) { any = true; break; }
        if (!any || !_meshShader.IsValid) return;

        int lights = 0;
        foreach (var light in RenderWorld.Of(_runtime).Lights)
        {
            if (lights == MeshShader.MaxPointLights) break;
            if (!light.Visible) continue;
            var c = light.Color;
            _pointPositions[lights] = light.Transform.Position;
            _pointColors[lights] = new Vector3(c.R, c.G, c.B) * (light.Intensity * MeshLightShare);
            _pointRadii[lights] = light.WorldRadius;
            lights++;
        }
        _meshShader.SetScene(KeyDirection, KeyColor, Ambient, _pointPositions.AsSpan(0, lights), _pointColors.AsSpan(0, lights), _pointRadii.AsSpan(0, lights));

        // Nearest first: what is hidden behind a pedestal or the floor is never shaded, and the sky
        // fills only what is left.
        int count = 0;
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer { Visible: true } mesh) continue;
            if (count == _meshOrder.Length) Array.Resize(ref _meshOrder, count * 2);
            var bounds = mesh.Mesh!.Bounds;
            var model = TransformMatrices.LocalToWorld(mesh.Transform);
            var center = Vector3.Transform(bounds.Center, model);
            // Distance to the near side of the mesh's box, roughly: a camera inside the sky is nearest to it.
            _meshOrder[count++] = new MeshItem(Vector3.DistanceSquared(center, _eye) - bounds.Size.LengthSquared() * 0.25f, mesh, model);
        }
        _meshOrder.AsSpan(0, count).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

        Rlgl.EnableBackfaceCulling();
        // Solid meshes first; additive ones (glass, glows) after them, tested against the solid
        // ones but leaving no depth, so the effects inside them still show.
        DrawMeshPass(count, additive: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        DrawMeshPass(count, additive: true);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private unsafe void DrawMeshPass(int count, bool additive)
    {
        for (int i = 0; i < count; i++)
        {
            var (_, renderer, world) = _meshOrder[i];
            if ((renderer.BlendMode == BlendMode.Additive) != additive) continue;
            var parts = _meshes.Get(renderer.Mesh!, out var min, out var max);
            if (OutOfView(min, max, world)) continue;
            // raylib's matrices are laid out for column vectors.
            var model = Matrix4x4.Transpose(world);
            for (int s = 0; s < parts.Length; s++)
            {
                if (parts[s].VertexCount == 0) continue;
                var material = renderer.MaterialFor(s);
                var color = material is not null && material.HasProperty("_Color") ? material.GetColor("_Color") : EngineColor.White;
                var emission = material is not null && material.HasProperty("_EmissionColor") ? material.GetColor("_EmissionColor") : EngineColor.Black;
                var texture = material?.MainTexture is { } picture ? MeshTexture(picture) : _white;
                var tint = Quads.ToColor(color);
                var glow = new Vector3(emission.R, emission.G, emission.B) * emission.A;
                // Unlit, untinted and giving no light, the surface is its picture alone: the same pixels for less work.
                if (!renderer.Lit && glow == Vector3.Zero && tint is { R: 255, G: 255, B: 255, A: 255 } && _meshShader.PlainIsValid)
                {
                    _plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                    Raylib.DrawMesh(parts[s], _plainMaterial, model);
                    continue;
                }
                _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                _meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
                _meshShader.SetSurface(renderer.Lit, glow);
                Raylib.DrawMesh(parts[s], _meshMaterial, model);
            }
        }
    }

    // A mesh whose box lies wholly beyond one side of the view (a pedestal of another topic) would
    // only have its corners shaded and its triangles clipped away.
    private bool OutOfView(Vector3 min, Vector3 max, Matrix4x4 world)
    {
        var toClip = world * _worldToClip;
        // Bits of the sides each corner is beyond: left, right, below, above.
        int common = 0b1111;
        for (int i = 0; i < 8 && common != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            int beyond = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0);
            common &= beyond;
        }
        return common != 0;
    }

    // Mesh pictures are seen at every distance: with mipmaps, the far floor neither sparkles nor
    // thrashes the software renderer's texture cache.
    private RlTexture MeshTexture(EngineTexture picture)
    {
        var texture = _textures.Get(picture);
        if (_mipmapped.Add(texture.Id))
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        return texture;
    }

    private void DrawEffects()
    {
        for (int i = 0; i < _draw.Count; i++)
        {
            ref readonly var item = ref _draw[i];
            if (item.Particles is { } system) DrawParticles(system);
            else if (item.Renderer is SpriteRenderer sprite) DrawSprite(sprite);
            else if (item.Renderer is LineRenderer line) DrawLine(line);
        }
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var m = TransformMatrices.LocalToWorld(renderer.Transform);
        var size = sprite.Size;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        if (renderer.FlipX) (left, right) = (-left, -right);
        if (renderer.FlipY) (bottom, top) = (-bottom, -top);
        var bl = Vector3.Transform(new Vector3(left, bottom, 0f), m);
        var br = Vector3.Transform(new Vector3(right, bottom, 0f), m);
        var tr = Vector3.Transform(new Vector3(right, top, 0f), m);
        var tl = Vector3.Transform(new Vector3(left, top, 0f), m);
        if (!Finite(bl) || !Finite(tr)) return;

        var texture = _textures.Get(sprite.Texture);
        var material = renderer.CurrentMaterial;
        var tint = renderer.Color;
        bool additive = renderer.BlendMode == BlendMode.Additive;
        float glow = Emission.SpriteGlow(material, tint, 0f, out var glowTint);
        var program = material is not null ? _shaders.For(material) : null;
        Blending.Use(additive);
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            program.Apply(material!);
        }
        Quads.Draw(texture, bl, br, tr, tl, Quads.ToColor(program is null ? glowTint : tint));
        if (program is not null) Raylib.EndShaderMode();
        if (glow > 0f) _halos.Draw(sprite.Texture, bl, br, tr, tl, glowTint, glow);
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        int count = line.Loop ? n + 1 : n;
        if (_linePoints.Length < count) _linePoints = new Vector3[count * 2];
        var m = line.UseWorldSpace ? Matrix4x4.Identity : TransformMatrices.LocalToWorld(line.Transform);
        var positions = line.Positions;
        for (int i = 0; i < count; i++) _linePoints[i] = Vector3.Transform(positions[i % n], m);
        // Width is given in the line's own units when it lives in its object's space.
        float width = line.Width * (line.UseWorldSpace ? 1f : new Vector3(m.M11, m.M12, m.M13).Length());
        bool additive = line.BlendMode == BlendMode.Additive;
        Blending.Use(additive);
        Ribbon(_linePoints.AsSpan(0, count), width * 0.5f, Quads.ToColor(line.Color));
    }

    // A strip of quads through the points, each cross-section turned square to the line of sight.
    private void Ribbon(ReadOnlySpan<Vector3> p, float half, RlColor color)
    {
        int n = p.Length;
        Rlgl.CheckRenderBatchLimit(6 * (n - 1));
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var (l0, r0) = Edge(p, 0, half);
        for (int i = 1; i < n; i++)
        {
            var (l1, r1) = Edge(p, i, half);
            Vertex(l0); Vertex(r0); Vertex(r1);
            Vertex(l0); Vertex(r1); Vertex(l1);
            (l0, r0) = (l1, r1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private (Vector3 Left, Vector3 Right) Edge(ReadOnlySpan<Vector3> p, int i, float half)
    {
        var tangent = (i > 0 ? Direction(p[i - 1], p[i]) : Vector3.Zero) + (i < p.Length - 1 ? Direction(p[i], p[i + 1]) : Vector3.Zero);
        var side = Vector3.Cross(tangent, p[i] - _eye);
        float length = side.Length();
        side = length > 1e-8f ? side / length * half : _up * half;
        return (p[i] + side, p[i] - side);
    }

    private static Vector3 Direction(Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    private void DrawParticles(ParticleSystem system)
    {
        var texture = system.Sprite is { } s ? _textures.Get(s.Texture) : _softDot;
        bool local = system.SimulationSpace == SimulationSpace.Local;
        var m = TransformMatrices.LocalToWorld(system.Transform);
        float z = m.M43;
        bool additive = system.BlendMode == ParticleBlendMode.Additive;
        Blending.Use(additive);
        foreach (ref readonly var p in system.Particles)
        {
            float half = p.Size * 0.5f;
            if (!(half > 0f)) continue;
            var at = p.SimulationPosition;
            var center = local ? Vector3.Transform(new Vector3(at, 0f), m) : new Vector3(p.Position, z);
            float radians = p.Rotation * GadgetToys.Engine.Mathematics.Angles.Deg2Rad;
            float c = MathF.Cos(radians), sn = MathF.Sin(radians);
            var ax = (_right * c + _up * sn) * half;
            var ay = (_up * c - _right * sn) * half;
            Quads.Draw(texture, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, Quads.ToColor(p.Color));
        }
    }

    private static void Vertex(Vector3 v)
    {
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public unsafe void Dispose()
    {
        _meshes.Dispose();
        _meshShader.Dispose();
        // The material's picture belongs to the texture cache and its program to the mesh shader.
        Raylib.MemFree(_meshMaterial.Maps);
        Raylib.MemFree(_plainMaterial.Maps);
    }

    private readonly record struct MeshItem(float Distance, MeshRenderer Renderer, Matrix4x4 World);

}
