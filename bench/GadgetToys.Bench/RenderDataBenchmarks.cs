/*
 * Measures the engine's share of a frame in which 200 sprites stand still. Setup builds one
 * runtime and steps it until it settles. Frame then steps that whole runtime, which runs the
 * pointer probe's update and the draw walk registered with it. DrawWalkOnly and PointQuery instead
 * call the walk and the physics world directly, so they work on the scene as the last step left
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Bench;

/// <summary>
/// A lighter-scene-sized frame: 200 sprite renderers that do not change, walked the way the host
/// draws them, a shaking camera rig, and the lighter's per-frame pointer query. Steady state must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderDataBenchmarks
{
    private Runtime _runtime = null!;
    private DrawWalk _walk = null!;
    private PhysicsWorld2D _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        var cameraObject = _runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        var rig = _runtime.CreateObject("Lensrig").AddComponent<VirtualCamera>();
        rig.Noise.AmplitudeGain = 0.5f;

        var texture = new Texture2D(64, 64, "part");
        var sprite = new Sprite(texture, 100f);
        var material = new Material("Sprites/Default");
        // Eight parents at x from -4 to 3 give 8 × 25 = 200 renderers and 8 × 2 = 16 colliders,
        // the counts the benchmarks quote.
        for (int g = 0; g < 8; g++)
        {
            var lighter = _runtime.CreateObject($"Lighter {g}");
            lighter.Transform.Position = new Vector3(g - 4, 0, 0);
            for (int i = 0; i < 25; i++)
            {
                var part = _runtime.CreateObject($"part {i}", lighter.Transform);
                part.Transform.LocalPosition = new Vector3(0, i * 0.1f, 0);
                part.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7f);
                var r = part.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SharedMaterial = material;
                // Orders 0 to 4 repeat along the parts, so neighbouring sprites differ in sorting
                // order although they share one sprite and one material.
                r.SortingOrder = i % 5;
            }
            var lid = _runtime.CreateObject("lid", lighter.Transform);
            // The lid of lighter 4 (x = 0) sits at (0, 2). PointQuery's (0.1, 2.1) is (0.1, 0.1)
            // from there, which is within both the box and the triangle, so the query has a hit to
            // find.
            lid.Transform.LocalPosition = new Vector3(0, 2, 0);
            lid.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.4f);
            lid.AddComponent<PolygonCollider2D>().SetPoints([new(-0.4f, 0), new(0.4f, 0), new(0, 0.6f)]);
        }
        _runtime.CreateObject("pointer probe").AddComponent<PointerProbe>();
        _runtime.Input.SetPointer(new Vector2(540, 1130), false, true, false);

        _walk = new DrawWalk(_runtime);
        // Last of the camera stage: where the host draws, between the update and the end of the frame.
        _runtime.AddSystem(FrameStage.Camera, _walk);
        _physics = PhysicsWorld2D.Of(_runtime);
        // Two simulated seconds, so that first-frame work and buffer growth stay out of the
        // measurements.
        for (int i = 0; i < 120; i++) _runtime.Step(1f / 60f);
    }

    /// <summary>One whole frame: updates, the rig, the pointer query and the draw walk.</summary>
    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    /// <summary>The draw walk alone over the 200 unchanged renderers.</summary>
    [Benchmark]
    public float DrawWalkOnly()
    {
        _walk.RunFrame();
        return _walk.Checksum;
    }

    /// <summary>One point query over the 16 colliders.</summary>
    [Benchmark]
    public Collider2D? PointQuery() => _physics.OverlapPoint(new Vector2(0.1f, 2.1f));

    private sealed class DrawWalk(Runtime runtime) : IFrameSystem
    {
        public float Checksum;

        public void RunFrame()
        {
            // Taken once outside the loop and refilled for each sprite, so the walk needs no heap
            // memory for corners.
            Span<Vector2> corners = stackalloc Vector2[4];
            var camera = Camera.FindMain(runtime);
            var view = camera?.GetWorldToScreenMatrix() ?? Matrix3x2.Identity;
            float sum = 0f;
            foreach (var renderer in RenderWorld.Of(runtime).Renderers)
            {
                // The corners are read only after GetWorldCorners has returned true; otherwise
                // they could still hold the previous sprite's values.
                if (!renderer.Visible || renderer is not SpriteRenderer sprite || !sprite.GetWorldCorners(corners)) continue;
                var screen = Vector2.Transform(corners[0], view);
                // Adding up what a renderer would read keeps that work from being optimised away.
                // A sprite without a material adds 0 for its version.
                sum += screen.X + sprite.Color.A + (sprite.CurrentMaterial?.Version ?? 0);
            }
            Checksum = sum;
        }
    }

    private sealed class PointerProbe : Component
    {
        public Collider2D? Hit;

        protected internal override void Update()
        {
            var camera = Camera.FindMain(Runtime);
            // Without a main camera there is no world point to test, and Hit keeps its last value.
            if (camera is null) return;
            var p = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition, 0f));
            Hit = PhysicsWorld2D.Of(Runtime).OverlapPoint(new Vector2(p.X, p.Y));
        }
    }
}
