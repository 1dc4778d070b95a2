using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Toys;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// A lighter's flame: one object whose origin is the top of the wick, so that tweening its Y scale
/// grows the whole flame out of the wick. Under it, back to front: a soft halo, the warm light, an
/// outer orange-red particle flame, a flickering flame body, a yellow-white particle core, a bright
/// inner tongue and the blue foot at the wick. Units are the lighter's own (the lighter is scaled
/// as a whole); particle sizes follow the flame's scale, so they grow with it too.
/// </summary>
internal static class LighterFlame
{
    // The flame puff's rounded foot lies this far below the sprite's centre pivot, in sprite units.
    private const float PuffFootDepth = 0.27f;

    /// <summary>
    /// Builds the flame at <paramref name="wick"/> (in the parent's space), drawn from <paramref name="order"/> upwards.
    /// A flame <paramref name="inAir"/> also leans in the air the pointer stirs, sways with the view's
    /// shake and trails a faint wisp of smoke, over a deeper blue foot.
    /// </summary>
    public static GameObject Create(Runtime runtime, Transform parent, Vector2 wick, int order, float seed, bool inAir = false)
    {
        var assets = GameAssets.Of(runtime);
        var puff = assets.Get(SceneAssets.FlamePuff);
        var dot = assets.Get(SceneAssets.SoftDot);
        var halo = assets.Get(SceneAssets.LightGlow);

        var flame = runtime.CreateObject("Fire_Paticles", parent);
        flame.Transform.LocalPosition = new Vector3(wick, 0f);
        var t = flame.Transform;

        var glow = SceneKit.CreateSprite(runtime, "Glow", halo, new Vector3(0f, 0.38f, 0f), order, t,
            new Color(1f, 0.55f, 0.18f, 0.32f), BlendMode.Additive);
        glow.Transform.LocalScale = new Vector3(1.1f, 1.3f, 1f);

        var lightObject = runtime.CreateObject("Light", t);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var light = lightObject.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.62f, 0.3f);
        light.Intensity = 1.1f;
        light.Radius = 2.6f;

        // Outer flame: orange licks that rise, narrow and redden as they die.
        var outer = Particles(runtime, t, "OuterFlame", puff, order + 1);
        outer.ShapeRadius = 0.05f;
        outer.ShapeAngle = 5f;
        outer.StartSpeed = new ParticleRange(0.85f, 1.2f);
        outer.StartLifetime = new ParticleRange(0.42f, 0.6f);
        outer.StartSize = new ParticleRange(0.32f, 0.44f);
        outer.StartRotation = new ParticleRange(-6f, 6f);
        outer.RateOverTime = 72f;
        outer.Gravity = new Vector2(0f, 2.2f);
        outer.SizeOverLifetime = new ParticleCurve(new CurveKey(0f, 0.65f), new CurveKey(0.25f, 1f), new CurveKey(1f, 0.2f));
        outer.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 0.8f, 0.45f, 0f)),
            new GradientKey(0.12f, new Color(1f, 0.62f, 0.22f, 0.75f)),
            new GradientKey(0.55f, new Color(1f, 0.36f, 0.08f, 0.45f)),
            new GradientKey(1f, new Color(0.7f, 0.1f, 0.02f, 0f)));

        // Flame body: a stretched teardrop that the flicker sways and stretches.
        var body = Layer(runtime, t, "FlameBody", puff, new Vector2(0.9f, 1.65f), 0.05f, new Color(1f, 0.5f, 0.14f, 0.8f), order + 2);

        // Core: small, fast-dying yellow-white puffs close to the wick.
        var core = Particles(runtime, t, "FlameCore", puff, order + 3);
        core.ShapeRadius = 0.025f;
        core.ShapeAngle = 3f;
        core.StartSpeed = new ParticleRange(0.45f, 0.65f);
        core.StartLifetime = new ParticleRange(0.24f, 0.34f);
        core.StartSize = new ParticleRange(0.16f, 0.21f);
        core.RateOverTime = 50f;
        core.SizeOverLifetime = new ParticleCurve(new CurveKey(0f, 0.8f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.45f));
        core.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 1f, 0.95f, 0f)),
            new GradientKey(0.15f, new Color(1f, 0.96f, 0.8f, 0.85f)),
            new GradientKey(1f, new Color(1f, 0.78f, 0.35f, 0f)));

        // Inner tongue: the bright heart of the flame, just above the wick.
        var tongue = Layer(runtime, t, "FlameTongue", puff, new Vector2(0.42f, 0.9f), 0.02f, new Color(1f, 0.93f, 0.72f, 0.9f), order + 4);

        // Foot: the blue of the burning vapour right at the wick.
        SceneKit.CreateSprite(runtime, "FlameFoot", dot, new Vector3(0f, 0.025f, 0f), order + 5, t,
            new Color(0.3f, 0.45f, 1f, 0.55f), BlendMode.Additive).Transform.LocalScale = new Vector3(0.34f, 0.22f, 1f);

        var flicker = flame.AddComponent<FlameFlicker>();
        flicker.Layers = inAir ? [body, tongue, BlueBase(runtime, t, puff, order + 5)] : [body, tongue];
        flicker.Glow = glow;
        flicker.Light = light;
        flicker.Seed = seed;
        if (!inAir) return flame;

        var smoke = Smoke(runtime, t, dot, order - 1);
        var lean = flame.AddComponent<FlameLean>();
        lean.Flicker = flicker;
        lean.Camera = Camera.FindMain(runtime)!;
        lean.Shake = runtime.FindObjectOfType<VirtualCamera>();
        lean.Rising = [outer, core, smoke];
        return flame;
    }

    // The blue cup of the flame's foot, wrapping the wick under the yellow.
    private static Transform BlueBase(Runtime runtime, Transform parent, Sprite puff, int order) =>
        Layer(runtime, parent, "BlueBase", puff, new Vector2(0.36f, 0.3f), 0.05f, new Color(0.22f, 0.4f, 1f, 0.7f), order);

    // A faint grey wisp rising off the flame's tip and spreading as it fades.
    private static ParticleSystem Smoke(Runtime runtime, Transform parent, Sprite dot, int order)
    {
        var ps = runtime.CreateObject("Smoke", parent).AddComponent<ParticleSystem>();
        ps.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        ps.Sprite = dot;
        ps.BlendMode = ParticleBlendMode.Alpha;
        ps.SortingOrder = order;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.02f;
        ps.ShapeAngle = 4f;
        ps.SimulationSpace = SimulationSpace.Local;
        ps.MaxParticles = 24;
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.RateOverTime = 7f;
        ps.StartSpeed = new ParticleRange(0.25f, 0.4f);
        ps.StartLifetime = new ParticleRange(1.6f, 2.2f);
        ps.StartSize = new ParticleRange(0.12f, 0.18f);
        ps.Gravity = new Vector2(0f, 0.25f);
        ps.Drag = 0.6f;
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 3.2f);
        ps.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(0.6f, 0.6f, 0.62f, 0f)),
            new GradientKey(0.2f, new Color(0.55f, 0.55f, 0.58f, 0.1f)),
            new GradientKey(1f, new Color(0.5f, 0.5f, 0.52f, 0f)));
        return ps;
    }

    private static ParticleSystem Particles(Runtime runtime, Transform parent, string name, Sprite sprite, int order)
    {
        var ps = runtime.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.BlendMode = ParticleBlendMode.Additive;
        ps.SortingOrder = order;
        ps.Shape = ParticleShape.Cone;
        ps.SimulationSpace = SimulationSpace.Local;
        ps.MaxParticles = 64;
        ps.Looping = true;
        // Hidden with the flame and shown again at every ignition: playing on enable restarts it then.
        ps.PlayOnAwake = true;
        return ps;
    }

    /// <summary>
    /// A pivot at the wick carrying one flame sprite whose rounded foot wraps the wick, reaching
    /// <paramref name="footBelowWick"/> below it (in the flame's units).
    /// </summary>
    private static Transform Layer(Runtime runtime, Transform parent, string name, Sprite sprite, Vector2 scale, float footBelowWick, Color color, int order)
    {
        var pivot = runtime.CreateObject(name, parent).Transform;
        pivot.LocalScale = new Vector3(scale, 1f);
        float lift = PuffFootDepth - footBelowWick / scale.Y;
        SceneKit.CreateSprite(runtime, "Sprite", sprite, new Vector3(0f, lift, 0f), order, pivot, color, BlendMode.Additive);
        return pivot;
    }
}
