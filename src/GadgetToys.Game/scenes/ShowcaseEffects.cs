/*
 * Builds each effect as a small tree of objects under the given topic and returns its root. A
 * public method first calls Effect to place and scale the root, then hangs emitters, glows, lights
 * and bolts on it through the private helpers, and overrides whatever defaults those helpers set.
 * Pictures come from the run's assets, while the class itself keeps no state between calls.
 * Lasting motion is left to components attached to the root or to an inner object, so which object
 * carries them decides what turns and what stays still. Depth within an effect comes from sorting
 * orders counted from Back.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Showcase;
using GadgetToys.Game.Toys;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The effects of the effects browser, each one object (named as the browser shows it) whose origin
/// sits on top of its pedestal, built from the gadgets' own pieces and a few of its own. Units are
/// world units; the effects stand about three units tall, facing the -Z side where the camera is.
/// </summary>
internal static class ShowcaseEffects
{
    /// <summary>
    /// Base of the sorting orders: layers use Back + n, a higher one being drawn over a lower one,
    /// and the lighter's wick goes one below at Back - 1.
    /// </summary>
    private const int Back = 10;

    /// <summary>
    /// These five lookups go through recipes that ShowcaseAssets.Needs also lists; a picture added
    /// here belongs in that list too.
    /// </summary>
    private static Sprite Dot(Runtime r) => GameAssets.Of(r).Get(SceneAssets.SoftDot);
    private static Sprite Spark(Runtime r) => GameAssets.Of(r).Get(SceneAssets.Spark);
    private static Sprite Puff(Runtime r) => GameAssets.Of(r).Get(SceneAssets.FlamePuff);
    private static Sprite Halo(Runtime r) => GameAssets.Of(r).Get(SceneAssets.LightGlow);
    private static Sprite Smoke(Runtime r) => GameAssets.Of(r).Get(ShowcaseAssets.Smoke);

    // ---- Fire ----

    /// <summary>The lighter's flame, as the lighters burn it, grown to the pedestal's size.</summary>
    public static GameObject LighterFlame(Runtime runtime, Transform topic)
    {
        // The root's scale multiplies everything below it, offsets included: the wick's -0.03
        // becomes 0.063 units below the flame's origin.
        var root = Effect(runtime, "Lighter Flame", topic, new Vector3(0f, 0.3f, 0f), 2.1f);
        // The Scenes prefix is needed because inside this class the bare name LighterFlame means
        // this very method.
        Scenes.LighterFlame.Create(runtime, root.Transform, Vector2.Zero, Back, 0.3f);
        // The wick it burns on.
        SceneKit.CreateSprite(runtime, "Wick", Dot(runtime), new Vector3(0f, -0.03f, 0f), Back - 1, root.Transform,
            new Color(0.25f, 0.2f, 0.18f)).Transform.LocalScale = new Vector3(0.12f, 0.3f, 1f);
        return root;
    }

    /// <summary>A camp fire: wide orange licks, a hot core, embers drifting up and smoke above.</summary>
    public static GameObject Campfire(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Campfire", topic, new Vector3(0f, 0.1f, 0f), 1f);
        var t = root.Transform;
        // Smoke is alpha blended because additive blending can only brighten, and it takes the
        // lowest order so that the fire's light is added over it. At 8 a second and 3.2 seconds of
        // life at most about 26 puffs are alive, within the cap of 40.
        var smoke = Emitter(runtime, t, "Smoke", Smoke(runtime), Back, additive: false, 40);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        smoke.ShapeRadius = 0.3f;
        smoke.ShapeAngle = 12f;
        smoke.RateOverTime = 8f;
        smoke.StartSpeed = new ParticleRange(0.35f, 0.6f);
        smoke.StartLifetime = new ParticleRange(2.2f, 3.2f);
        smoke.StartSize = new ParticleRange(0.55f, 0.8f);
        smoke.StartRotation = new ParticleRange(0f, 360f);
        // Puffs swell as they thin out: one born at 0.8 starts at 0.48 units and ends at 1.36.
        smoke.SizeOverLifetime = ParticleCurve.Linear(0.6f, 1.7f);
        // Alpha is zero at both ends of the life and peaks at 0.22 a quarter of the way through,
        // so puffs neither pop in nor vanish abruptly.
        smoke.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(0.7f, 0.66f, 0.66f, 0f)), new GradientKey(0.25f, new Color(0.65f, 0.62f, 0.64f, 0.22f)),
            new GradientKey(1f, new Color(0.5f, 0.5f, 0.56f, 0f)));

        Glow(runtime, t, new Vector3(0f, 0.7f, 0f), 1.5f, new Color(1f, 0.45f, 0.12f, 0.45f), Back + 1);
        // The cap of 120 leaves room: 85 a second living up to 0.95 seconds makes about 81 licks
        // at once. Raising the rate or the lifetime needs the cap checked again.
        var outer = Emitter(runtime, t, "Flames", Puff(runtime), Back + 2, additive: true, 120);
        outer.ShapeRadius = 0.55f;
        outer.ShapeAngle = 8f;
        outer.RateOverTime = 85f;
        outer.StartSpeed = new ParticleRange(0.9f, 1.5f);
        outer.StartLifetime = new ParticleRange(0.6f, 0.95f);
        outer.StartSize = new ParticleRange(0.55f, 0.85f);
        outer.StartRotation = new ParticleRange(-10f, 10f);
        // A positive Y pulls upwards, so the licks speed up as they rise instead of falling back.
        outer.Gravity = new Vector2(0f, 1.2f);
        // A lick grows to full size in the first 30% of its life and then shrinks to 0.15 of it,
        // which gives the flame its tapering tip.
        outer.SizeOverLifetime = new ParticleCurve(new CurveKey(0f, 0.6f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.15f));
        outer.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 0.75f, 0.35f, 0f)), new GradientKey(0.12f, new Color(1f, 0.55f, 0.18f, 0.7f)),
            new GradientKey(0.6f, new Color(1f, 0.3f, 0.06f, 0.4f)), new GradientKey(1f, new Color(0.6f, 0.08f, 0.02f, 0f)));
        // The core is narrower, slower and shorter-lived than the licks, which keeps the
        // near-white heat low in the fire; its order puts it over them.
        var core = Emitter(runtime, t, "Core", Puff(runtime), Back + 3, additive: true, 60);
        core.ShapeRadius = 0.3f;
        core.ShapeAngle = 4f;
        core.RateOverTime = 45f;
        core.StartSpeed = new ParticleRange(0.6f, 0.9f);
        core.StartLifetime = new ParticleRange(0.35f, 0.5f);
        core.StartSize = new ParticleRange(0.4f, 0.55f);
        core.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 1f, 0.9f, 0f)), new GradientKey(0.2f, new Color(1f, 0.92f, 0.7f, 0.8f)),
            new GradientKey(1f, new Color(1f, 0.6f, 0.2f, 0f)));
        Embers(runtime, t, "Embers", new Vector3(0f, 0.3f, 0f), 1f, 22f, Back + 4);
        Light(runtime, t, new Vector3(0f, 0.8f, 0f), new Color(1f, 0.55f, 0.25f), 1.4f, 4f);
        return root;
    }

    /// <summary>A ring of fire standing on its edge, licking upwards all round; a new turn each time it is shown.</summary>
    public static GameObject FireRing(Runtime runtime, Transform topic)
    {
        // The root is the ring's centre: at 1.6 up with a radius of 1.05, the lowest point of the
        // circle is 0.55 above the topic's origin.
        var root = Effect(runtime, "Fire Ring", topic, new Vector3(0f, 1.6f, 0f), 1f);
        var ring = Emitter(runtime, root.Transform, "Ring", Puff(runtime), Back + 2, additive: true, 160);
        // Replaces the cone that Emitter sets. Together with EmitFromEdge it starts puffs on the
        // rim only; without the edge setting the circle's inside would fill with fire.
        ring.Shape = ParticleShape.Circle;
        ring.ShapeRadius = 1.05f;
        ring.EmitFromEdge = true;
        // At most about 91 puffs live at once (130 a second for 0.7 seconds), under the cap of
        // 160.
        ring.RateOverTime = 130f;
        ring.StartSpeed = new ParticleRange(0.05f, 0.25f);
        ring.StartLifetime = new ParticleRange(0.45f, 0.7f);
        ring.StartSize = new ParticleRange(0.3f, 0.45f);
        ring.Gravity = new Vector2(0f, 1.1f);
        ring.SizeOverLifetime = new ParticleCurve(new CurveKey(0f, 0.5f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.1f));
        ring.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 0.85f, 0.5f, 0f)), new GradientKey(0.15f, new Color(1f, 0.6f, 0.2f, 0.75f)),
            new GradientKey(1f, new Color(0.9f, 0.15f, 0.03f, 0f)));
        Glow(runtime, root.Transform, Vector3.Zero, 1.6f, new Color(1f, 0.4f, 0.1f, 0.3f), Back + 1);
        Light(runtime, root.Transform, Vector3.Zero, new Color(1f, 0.5f, 0.2f), 1.1f, 3.5f);
        // The circle lies in the XY plane and the camera looks along Z, so a turn about z keeps
        // the ring facing the viewer.
        root.AddComponent<randomParticleRotation>().z = true;
        return root;
    }

    // ---- Electricity ----

    /// <summary>The shock device's crackle: two prongs with sparks, flickering bolts and their light.</summary>
    public static GameObject ShockArcs(Runtime runtime, Transform topic)
    {
        // Each prong reaches one unit down from its tip, so with the tips at 1.05 the feet end
        // 0.05 above the topic's origin.
        var root = Effect(runtime, "Shock Arcs", topic, new Vector3(0f, 1.05f, 0f), 1f);
        var t = root.Transform;
        var left = Prong(runtime, t, "LeftTip", new Vector3(-0.75f, 0f, 0f));
        var right = Prong(runtime, t, "RightTip", new Vector3(0.75f, 0f, 0f));
        // The arc follows the two tip transforms, so moving a prong moves the bolts' ends with it.
        // The colour goes to the light on the arc's object, from which the bolts take theirs.
        var arcs = Bolts(runtime, t, "Arcs", left, right, 3, 0.14f, new Color(0.45f, 0.7f, 1f));
        arcs.Jaggedness = 0.22f;
        // Parented to the tips rather than the root, so the sparks start exactly where the bolts
        // end.
        SparksAt(runtime, left, new Color(0.7f, 0.85f, 1f));
        SparksAt(runtime, right, new Color(0.7f, 0.85f, 1f));
        return root;
    }

    /// <summary>The shock device's press burst, as a pulse: a ring of sparks thrown out twice a second.</summary>
    public static GameObject SparkWave(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Spark Wave", topic, new Vector3(0f, 1.5f, 0f), 1f);
        var wave = Emitter(runtime, root.Transform, "Wave_electric", Dot(runtime), Back + 2, additive: true, 140);
        // Emitter leaves looping on, so the duration is the time between rings. It must stay above
        // the longest lifetime of 0.4 seconds for one ring to be gone before the next starts.
        wave.Duration = 0.55f;
        wave.RateOverTime = 0f;
        // With the steady rate at zero this burst is the only source: 64 sparks at the start of
        // each loop. Since rings do not overlap, 64 is also the most alive at once, under the cap
        // of 140.
        wave.Bursts.Add(new ParticleBurst(0f, 64));
        wave.Shape = ParticleShape.Circle;
        wave.ShapeRadius = 0.08f;
        wave.EmitFromEdge = true;
        wave.StartSpeed = new ParticleRange(4.2f, 5f);
        wave.StartLifetime = new ParticleRange(0.3f, 0.4f);
        wave.StartSize = new ParticleRange(0.14f, 0.22f);
        // Drag brakes the fast start, so the ring shoots out and then slows as it shrinks and
        // fades.
        wave.Drag = 4.5f;
        wave.SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
        wave.ColorOverLifetime = ParticleGradient.Between(new Color(0.75f, 0.9f, 1f), new Color(0.3f, 0.5f, 1f, 0f));
        // Emits steadily, so the centre keeps sparkling in the gap between one ring's end and the
        // next burst.
        var core = Emitter(runtime, root.Transform, "Core", Spark(runtime), Back + 3, additive: true, 48);
        core.Shape = ParticleShape.Point;
        core.RateOverTime = 70f;
        core.StartSpeed = new ParticleRange(0.5f, 1.6f);
        core.StartLifetime = new ParticleRange(0.08f, 0.2f);
        core.StartSize = new ParticleRange(0.15f, 0.3f);
        core.StartRotation = new ParticleRange(0f, 360f);
        core.ColorOverLifetime = ParticleGradient.Between(Color.White, new Color(0.5f, 0.7f, 1f, 0f));
        Glow(runtime, root.Transform, Vector3.Zero, 0.9f, new Color(0.4f, 0.6f, 1f, 0.55f), Back + 1);
        Light(runtime, root.Transform, Vector3.Zero, new Color(0.45f, 0.65f, 1f), 1.2f, 3f);
        root.AddComponent<randomParticleRotation>().z = true;
        return root;
    }

    /// <summary>A plasma ball: bolts from a bright heart to points sweeping round its rim.</summary>
    public static GameObject PlasmaBall(Runtime runtime, Transform topic)
    {
        // The glass has a radius of 1.3, so a centre at 1.4 leaves its lowest point 0.1 above the
        // topic's origin.
        var root = Effect(runtime, "Plasma Ball", topic, new Vector3(0f, 1.4f, 0f), 1f);
        var t = root.Transform;
        Glow(runtime, t, Vector3.Zero, 1.35f, new Color(0.55f, 0.3f, 1f, 0.28f), Back);
        // The glass: a faint lit sphere added over what is behind it, the bolts showing through.
        var glass = runtime.CreateObject("Glass", t);
        glass.AddComponent<MeshFilter>().SharedMesh = GameAssets.Of(runtime).Get(ShowcaseAssets.PlasmaGlass);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.BlendMode = BlendMode.Additive;
        // The mesh comes from the run's assets, but this material is made anew on each call, so
        // its tint belongs to this ball alone.
        var tint = new Material(name: "Glass");
        tint.SetColor("_Color", new Color(0.16f, 0.12f, 0.28f));
        glassRenderer.SharedMaterial = tint;
        // The heart hangs on the root while the bolts' far ends hang on the rim, so turning the
        // rim sweeps the ends round and leaves the heart where it is.
        var heart = runtime.CreateObject("Heart", t).Transform;
        Glow(runtime, heart, Vector3.Zero, 0.35f, new Color(0.95f, 0.8f, 1f, 0.9f), Back + 4);
        var rim = runtime.CreateObject("Rim", t);
        var spin = rim.AddComponent<rotation>();
        spin.zRotation = 1.3f;
        rim.AddComponent<KeepSpinning>().Spin = spin;
        const int count = 5;
        for (int i = 0; i < count; i++)
        {
            // Ends are 72 degrees apart, with odd ones pushed on by 0.4 radians, about 23 degrees.
            // They land near 0, 95, 144, 239 and 288 degrees, which breaks the regular star shape.
            float a = 2f * MathF.PI * i / count + 0.4f * (i % 2);
            // Gives reaches of 1.05, 1.17, 1.29, 1.05 and 1.17; the largest must stay under the
            // glass radius of 1.3.
            float reach = 1.05f + 0.12f * (i % 3);
            var end = runtime.CreateObject($"End{i + 1}", rim.Transform).Transform;
            end.LocalPosition = new Vector3(MathF.Cos(a) * reach, MathF.Sin(a) * reach, 0f);
            Glow(runtime, end, Vector3.Zero, 0.18f, new Color(0.8f, 0.6f, 1f, 0.8f), Back + 3);
            // The bolt's object sits on the still root, and only its end point moves with the rim.
            // Just the first bolt gets a light with a radius, so five lights do not pile up on the
            // heart.
            var bolt = Bolts(runtime, t, $"Bolt{i + 1}", heart, end, 1, 0.08f, new Color(0.7f, 0.45f, 1f), light: i == 0);
            bolt.Jaggedness = 0.28f;
            // Comes to 2, 3, 4, 2 and 3 frames, so the bolts do not all change shape in step.
            bolt.FramesPerShape = 2 + i % 3;
        }
        Light(runtime, t, Vector3.Zero, new Color(0.65f, 0.4f, 1f), 1.1f, 3f);
        return root;
    }

    // ---- Light ----

    /// <summary>The light saber, lit: hilt, coloured blade with its white core, flare and light.</summary>
    public static GameObject SaberBlade(Runtime runtime, Transform topic)
    {
        var assets = GameAssets.Of(runtime);
        // The saber's parts keep their own scale and the root shrinks them all. Offsets below are
        // in unscaled units: the light's 4 becomes 1.68 above the root, or 2.73 above the topic's
        // origin.
        var root = Effect(runtime, "Saber Blade", topic, new Vector3(0f, 1.05f, 0f), 0.42f);
        var t = root.Transform;
        // Drawn over the glow and the tube, which share its origin, so the hilt hides them where
        // they overlap; the flare goes over the hilt.
        SceneKit.CreateSprite(runtime, "Hilt", assets.Get(SceneAssets.SaberHilt(0)), Vector3.Zero, Back + 5, t);
        var color = new Color(0.25f, 0.55f, 1f);
        var emissive = new Material("Emissive", "ShaderColor");
        // Multiplying by 5 takes the channels 0.25, 0.55 and 1 to 1.25, 2.75 and 5, far brighter
        // than the plain colour but in the same proportions. The light below uses the plain
        // colour.
        emissive.SetColor("ShaderColor", color * 5f);
        var glow = SceneKit.CreateSprite(runtime, "Glow", assets.Get(SceneAssets.BladeGlow), Vector3.Zero, Back + 1, t, blend: BlendMode.Additive);
        var tube = SceneKit.CreateSprite(runtime, "Tube", assets.Get(SceneAssets.BladeCore), Vector3.Zero, Back + 2, t, blend: BlendMode.Additive);
        // Glow and tube share one material, so the blade's colour is set in a single place.
        glow.SharedMaterial = emissive;
        tube.SharedMaterial = emissive;
        // Whiteness differs between the two, 0 for the coloured glow and 0.7 for the pale tube, so
        // it is set through each renderer's Material and not on the shared one. Keep this after
        // the SharedMaterial assignments, which choose the material being adjusted.
        glow.Material.SetFloat("_Whiteness", 0f);
        tube.Material.SetFloat("_Whiteness", 0.7f);
        var flare = SceneKit.CreateSprite(runtime, "StarFire", assets.Get(SceneAssets.StarFire), Vector3.Zero, Back + 6, t,
            color: new Color(0.7f, 0.85f, 1f), blend: BlendMode.Additive);
        // On the flare and not on the root, because turning the root would tilt the hilt and the
        // blade as well.
        flare.GameObject.AddComponent<randomParticleRotation>().z = true;
        Light(runtime, t, new Vector3(0f, 4f, 0f), color, 0.9f, 7f);
        return root;
    }

    /// <summary>The saber's star fire alone, turning slowly in its halo; a new angle each time it is shown.</summary>
    public static GameObject StarFire(Runtime runtime, Transform topic)
    {
        var assets = GameAssets.Of(runtime);
        var root = Effect(runtime, "Star Fire", topic, new Vector3(0f, 1.7f, 0f), 1f);
        Glow(runtime, root.Transform, Vector3.Zero, 1.6f, new Color(1f, 0.85f, 0.55f, 0.7f), Back);
        var star = SceneKit.CreateSprite(runtime, "Flare", assets.Get(SceneAssets.StarFire), Vector3.Zero, Back + 2, root.Transform,
            color: new Color(1f, 0.92f, 0.75f), blend: BlendMode.Additive);
        star.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        // A child of the larger flare, so it turns along with it and keeps its 45 degree offset.
        // The scales multiply: 0.55 of 2.6 makes 1.43.
        var small = SceneKit.CreateSprite(runtime, "Flare2", assets.Get(SceneAssets.StarFire), Vector3.Zero, Back + 3, star.Transform,
            color: new Color(1f, 1f, 1f, 0.8f), blend: BlendMode.Additive);
        small.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        small.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // The spin sits on the star, so the halo and the light on the root are not turned by it.
        var spin = star.GameObject.AddComponent<rotation>();
        spin.zRotation = 0.25f;
        star.GameObject.AddComponent<KeepSpinning>().Spin = spin;
        star.GameObject.AddComponent<randomParticleRotation>().z = true;
        Light(runtime, root.Transform, Vector3.Zero, new Color(1f, 0.85f, 0.6f), 1.2f, 3.5f);
        return root;
    }

    /// <summary>Glowing orbs of three colours circling each other.</summary>
    public static GameObject GlowOrbs(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Glow Orbs", topic, new Vector3(0f, 1.7f, 0f), 1f);
        // All orbs are children of this one object, so a single spin carries them round together
        // and their spacing never changes.
        var orbit = runtime.CreateObject("Orbit", root.Transform);
        var spin = orbit.AddComponent<rotation>();
        // The sign is opposite to that of the plasma ball's rim, so the orbs circle the other way.
        spin.zRotation = -1.1f;
        orbit.AddComponent<KeepSpinning>().Spin = spin;
        Color[] colors = [new(1f, 0.35f, 0.45f), new(0.35f, 1f, 0.6f), new(0.4f, 0.55f, 1f)];
        for (int i = 0; i < colors.Length; i++)
        {
            // The step follows the number of colours: three give 0, 120 and 240 degrees, and
            // another colour would add an orb and space them all out again.
            float a = 2f * MathF.PI * i / colors.Length;
            var orb = runtime.CreateObject($"Orb{i + 1}", orbit.Transform).Transform;
            orb.LocalPosition = new Vector3(MathF.Cos(a) * 0.85f, MathF.Sin(a) * 0.85f, 0f);
            Glow(runtime, orb, Vector3.Zero, 0.75f, colors[i].WithAlpha(0.6f), Back + 1);
            // The small glow is moved 70% of the way to white and drawn over the wide tinted one,
            // so each orb looks hot in the middle. The first colour's green, for example, goes
            // from 0.35 to 0.805.
            Glow(runtime, orb, Vector3.Zero, 0.22f, Color.Lerp(colors[i], Color.White, 0.7f), Back + 2);
            var trail = Emitter(runtime, orb, "Trail", Dot(runtime), Back, additive: true, 60);
            // Overrides Emitter's local space. Dots simulated in the orb's own space would travel
            // with it, and no trail would be left behind.
            trail.SimulationSpace = SimulationSpace.World;
            trail.Shape = ParticleShape.Point;
            trail.RateOverTime = 40f;
            // Almost no speed, so the dots stay about where the orb dropped them and trace its
            // path.
            trail.StartSpeed = new ParticleRange(0f, 0.1f);
            trail.StartLifetime = new ParticleRange(0.6f, 0.8f);
            trail.StartSize = new ParticleRange(0.35f, 0.45f);
            trail.SizeOverLifetime = ParticleCurve.Linear(1f, 0.1f);
            trail.ColorOverLifetime = ParticleGradient.Between(colors[i].WithAlpha(0.5f), colors[i].WithAlpha(0f));
            Light(runtime, orb, Vector3.Zero, colors[i], 0.9f, 2f);
        }
        return root;
    }

    // ---- Sparks ----

    /// <summary>Embers rising from a bed of coals and fading as they cool.</summary>
    public static GameObject EmberField(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Embers", topic, new Vector3(0f, 0.1f, 0f), 1f);
        Glow(runtime, root.Transform, new Vector3(0f, 0.15f, 0f), 1.2f, new Color(1f, 0.3f, 0.08f, 0.5f), Back);
        // A wider and denser bed than the camp fire's: 55 a second for up to 2.6 seconds is about
        // 143 embers, still under the cap of 200 inside Embers.
        Embers(runtime, root.Transform, "Embers", new Vector3(0f, 0.1f, 0f), 1.5f, 55f, Back + 2);
        Light(runtime, root.Transform, new Vector3(0f, 0.4f, 0f), new Color(1f, 0.4f, 0.15f), 1.1f, 2.5f);
        return root;
    }

    /// <summary>A sparkler: a white-hot point spitting sparks that fall away; a new turn each time it is shown.</summary>
    public static GameObject Sparkler(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Sparkler", topic, new Vector3(0f, 1.9f, 0f), 1f);
        var t = root.Transform;
        // The stick starts at the root's origin, which is also where the sparks are born, so its
        // upper end is the burning point.
        SceneKit.CreateLine(runtime, "Stick", t, 0.035f, Back, new Color(0.35f, 0.33f, 0.32f)).SetPositions([new(0f, 0f, 0f), new(0.25f, -1.75f, 0f)]);
        // At most about 95 sparks live at once (190 a second for 0.5 seconds), well under the cap
        // of 220.
        var sparks = Emitter(runtime, t, "Sparks", Spark(runtime), Back + 2, additive: true, 220);
        sparks.Shape = ParticleShape.Point;
        sparks.RateOverTime = 190f;
        sparks.StartSpeed = new ParticleRange(1.2f, 3.4f);
        sparks.StartLifetime = new ParticleRange(0.18f, 0.5f);
        sparks.StartSize = new ParticleRange(0.16f, 0.3f);
        sparks.StartRotation = new ParticleRange(0f, 360f);
        // Gravity bends the sparks downwards while drag takes off their first speed, so they fly
        // out fast and then droop.
        sparks.Gravity = new Vector2(0f, -3f);
        sparks.Drag = 1.6f;
        sparks.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, Color.White), new GradientKey(0.5f, new Color(1f, 0.85f, 0.5f, 0.9f)), new GradientKey(1f, new Color(1f, 0.5f, 0.1f, 0f)));
        Glow(runtime, t, Vector3.Zero, 0.7f, new Color(1f, 0.9f, 0.7f, 0.8f), Back + 3);
        Light(runtime, t, Vector3.Zero, new Color(1f, 0.85f, 0.6f), 1.3f, 3f);
        root.AddComponent<randomParticleRotation>().z = true;
        return root;
    }

    /// <summary>A fountain of golden sparks thrown up and falling back round the pedestal.</summary>
    public static GameObject Fountain(Runtime runtime, Transform topic)
    {
        var root = Effect(runtime, "Fountain", topic, new Vector3(0f, 0.05f, 0f), 1f);
        // Keeps Emitter's cone and only narrows it. About 221 sparks can be alive (170 a second
        // for 1.3 seconds) against a cap of 260, so there is little room to raise the rate.
        var jet = Emitter(runtime, root.Transform, "Jet", Spark(runtime), Back + 2, additive: true, 260);
        jet.ShapeRadius = 0.08f;
        jet.ShapeAngle = 16f;
        jet.RateOverTime = 170f;
        jet.StartSpeed = new ParticleRange(4.2f, 5.6f);
        jet.StartLifetime = new ParticleRange(0.9f, 1.3f);
        jet.StartSize = new ParticleRange(0.14f, 0.24f);
        jet.StartRotation = new ParticleRange(80f, 100f);
        // Sets the height of the jet: a spark leaving straight up at 5.6 would peak at 5.6² / 14 =
        // 2.24 units after 0.8 seconds, a little less with drag. Lifetimes start at 0.9 seconds,
        // so sparks are seen turning back down.
        jet.Gravity = new Vector2(0f, -7f);
        jet.Drag = 0.4f;
        jet.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 1f, 0.85f)), new GradientKey(0.6f, new Color(1f, 0.75f, 0.3f, 0.9f)), new GradientKey(1f, new Color(1f, 0.4f, 0.05f, 0f)));
        Glow(runtime, root.Transform, new Vector3(0f, 0.1f, 0f), 0.6f, new Color(1f, 0.8f, 0.4f, 0.8f), Back + 3);
        Light(runtime, root.Transform, new Vector3(0f, 0.6f, 0f), new Color(1f, 0.75f, 0.35f), 1.2f, 3f);
        return root;
    }

    // ---- Pieces ----

    private static GameObject Effect(Runtime runtime, string name, Transform topic, Vector3 position, float scale)
    {
        // The position is relative to the topic and is not affected by the scale given here, which
        // applies only to what is hung below the root.
        var go = runtime.CreateObject(name, topic);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        return go;
    }

    /// <summary>
    /// Makes a looping cone emitter and returns it for the caller to finish: rate, speed, lifetime
    /// and size are not set here. The cap should exceed the rate times the longest lifetime, or the
    /// emitter runs out of particles.
    /// </summary>
    private static ParticleSystem Emitter(Runtime runtime, Transform parent, string name, Sprite sprite, int order, bool additive, int max)
    {
        var p = runtime.CreateObject(name, parent).AddComponent<ParticleSystem>();
        p.Sprite = sprite;
        p.BlendMode = additive ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
        p.SortingOrder = order;
        p.Shape = ParticleShape.Cone;
        // Particles move with the object they hang on; the orbs' trail is the one caller that
        // switches to world space.
        p.SimulationSpace = SimulationSpace.Local;
        p.MaxParticles = max;
        p.Looping = true;
        // Shown again, an effect starts afresh.
        p.PlayOnAwake = true;
        return p;
    }

    /// <summary>
    /// Shared by the camp fire and the ember field, which differ in place, width and rate. With
    /// lives of up to 2.6 seconds, a rate above about 76 a second could reach the cap of 200.
    /// </summary>
    private static void Embers(Runtime runtime, Transform parent, string name, Vector3 at, float width, float rate, int order)
    {
        var e = Emitter(runtime, parent, name, Dot(runtime), order, additive: true, 200);
        e.Transform.LocalPosition = at;
        e.Shape = ParticleShape.Box;
        e.ShapeBoxSize = new Vector2(width, 0.15f);
        e.RateOverTime = rate;
        e.StartSpeed = new ParticleRange(0.4f, 1.1f);
        e.StartLifetime = new ParticleRange(1.4f, 2.6f);
        e.StartSize = new ParticleRange(0.06f, 0.13f);
        // A weak upward pull with a slight push to the right, so the embers drift aside as they
        // climb.
        e.Gravity = new Vector2(0.12f, 0.5f);
        e.Drag = 0.5f;
        // Embers fade in during the first tenth, then go from yellow through orange to dark red,
        // and lose their alpha mainly in the last 30%.
        e.ColorOverLifetime = new ParticleGradient(
            new GradientKey(0f, new Color(1f, 0.9f, 0.5f, 0f)), new GradientKey(0.1f, new Color(1f, 0.7f, 0.3f)),
            new GradientKey(0.7f, new Color(1f, 0.35f, 0.08f, 0.8f)), new GradientKey(1f, new Color(0.8f, 0.15f, 0.05f, 0f)));
    }

    /// <summary>
    /// Because of the picture's width, size acts as a radius: 1.35 gives a halo 2.7 units across,
    /// before the scale of any parent.
    /// </summary>
    private static SpriteRenderer Glow(Runtime runtime, Transform parent, Vector3 at, float size, Color color, int order)
    {
        var glow = SceneKit.CreateSprite(runtime, "Glow", Halo(runtime), at, order, parent, color, BlendMode.Additive);
        // The halo picture is two units across.
        glow.Transform.LocalScale = new Vector3(size, size, 1f);
        return glow;
    }

    /// <summary>
    /// Adds real light beside the glow sprites, which are only pictures. The falloff is the same
    /// for every caller; colour, intensity and radius are theirs to choose.
    /// </summary>
    private static void Light(Runtime runtime, Transform parent, Vector3 at, Color color, float intensity, float radius)
    {
        var go = runtime.CreateObject("Light", parent);
        go.Transform.LocalPosition = at;
        var light = go.AddComponent<Light2D>();
        light.Color = color;
        light.Intensity = intensity;
        light.Radius = radius;
        light.Falloff = 2f;
    }

    /// <summary>
    /// Returns the tip and not the stick, since bolts and sparks attach to it. The stick hangs one
    /// unit down from the tip, so the place given is that of the upper end.
    /// </summary>
    private static Transform Prong(Runtime runtime, Transform parent, string name, Vector3 at)
    {
        var tip = runtime.CreateObject(name, parent).Transform;
        tip.LocalPosition = at;
        SceneKit.CreateLine(runtime, "Prong", tip, 0.09f, Back, new Color(0.55f, 0.57f, 0.62f)).SetPositions([new(0f, 0f, 0f), new(0f, -1f, 0f)]);
        Glow(runtime, tip, Vector3.Zero, 0.45f, new Color(0.5f, 0.75f, 1f, 0.8f), Back + 1);
        return tip;
    }

    /// <summary>
    /// The bolts run between the two transforms wherever they are, while the light stays at the
    /// parent's origin: midway between the prongs, or at the plasma ball's heart. Jaggedness and
    /// FramesPerShape keep the arc's own defaults unless the caller sets them on the result.
    /// </summary>
    private static ElectricArc Bolts(Runtime runtime, Transform parent, string name, Transform from, Transform to, int bolts, float width, Color color, bool light = true)
    {
        var go = runtime.CreateObject(name, parent);
        var source = go.AddComponent<Light2D>();
        source.Color = color;
        // Without light the radius is zero but the component stays, because the arc reads the
        // bolts' colour from it.
        source.Radius = light ? 2.2f : 0f;
        source.Intensity = 1f;
        source.Falloff = 2f;
        var glows = new LineRenderer[bolts];
        var cores = new LineRenderer[bolts];
        for (int b = 0; b < bolts; b++)
        {
            glows[b] = SceneKit.CreateLine(runtime, $"Bolt{b + 1}Glow", go.Transform, width, Back + 3, blend: BlendMode.Additive);
            // The core is 0.3 of the glow's width and one order higher, so a 0.14 glow carries a
            // 0.042 line along its middle.
            cores[b] = SceneKit.CreateLine(runtime, $"Bolt{b + 1}Core", go.Transform, width * 0.3f, Back + 4, blend: BlendMode.Additive);
        }
        var arc = go.AddComponent<ElectricArc>();
        arc.From = from;
        arc.To = to;
        arc.Glows = glows;
        arc.Cores = cores;
        arc.ColorSource = source;
        return arc;
    }

    /// <summary>
    /// Close to ShockDeviceScene.CreateSparks but a separate copy, with tinted and slightly larger
    /// sparks; a change to one does not reach the other. About 22 sparks are alive at most, 110 a
    /// second for 0.2 seconds.
    /// </summary>
    private static void SparksAt(Runtime runtime, Transform tip, Color color)
    {
        var p = Emitter(runtime, tip, "Electric", Spark(runtime), Back + 5, additive: true, 96);
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.03f;
        p.RateOverTime = 110f;
        p.StartSpeed = new ParticleRange(0.8f, 2.6f);
        p.StartLifetime = new ParticleRange(0.06f, 0.2f);
        p.StartSize = new ParticleRange(0.1f, 0.2f);
        p.StartRotation = new ParticleRange(0f, 360f);
        p.Drag = 3f;
        p.Gravity = new Vector2(0f, -2f);
        // Only the alpha runs out, so a spark keeps its tint to the end.
        p.ColorOverLifetime = ParticleGradient.Between(color, color.WithAlpha(0f));
    }
}
