using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Sound;
using GadgetToys.Game.Toys;
using BlendMode = GadgetToys.Engine.Rendering.BlendMode;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 7, the shock device: one of eight stun guns (the chosen one shown) in the middle of the
/// screen, prongs up. Holding anywhere off the UI makes it crackle: sparks at the prongs, arcs
/// between them, a bluish light and a burst on every press. Battery bar at the top, colour wheel at
/// the bottom; the wheel's colour goes to the sparks, arcs, lights and bar.
/// </summary>
internal static class ShockDeviceScene
{
    /// <summary>Where the device's centre sits, in world units.</summary>
    public static readonly Vector3 DevicePosition = new(0f, 0.5f, 0f);

    /// <summary>Drawn a little larger than its art: it has the middle of the screen to itself.</summary>
    public const float DeviceScale = 1.15f;

    /// <summary>A full battery lasts this many seconds of holding.</summary>
    public const float BatterySeconds = 30f;

    private const int Background = 1;
    private const BackgroundSet Pictures = BackgroundSet.ShockDevice;
    private const int BodyOrder = 10;
    private const int WaveOrder = 12;
    private const int ArcGlowOrder = 13;
    private const int ArcCoreOrder = 14;
    private const int SparkOrder = 15;
    private const int Bolts = 3;
    private const int Forks = 3;

    // The lights' colour until the wheel's first colour arrives (it does at once).
    private static readonly Color ElectricBlue = new(0.45f, 0.7f, 1f);

    /// <summary>What the scene draws when it opens: the device shown is the one chosen on its selection screen.</summary>
    public static IEnumerable<IAssetRecipe> Needs(IPreferences preferences)
    {
        IEnumerable<IAssetRecipe> needs = [SceneAssets.Background(Background), SceneAssets.ShockCrackle, SceneAssets.Click, SceneAssets.Spark,
            SceneAssets.SoftDot, .. SceneAssets.Battery, .. SceneAssets.ColorWheel, .. SettingsPanel.GadgetNeeds(Pictures, preferences)];
        int shown = PrefKeys.ShownItem(preferences, PrefKeys.SaberSelected2);
        return shown is >= 0 and < ShockArt.DeviceCount ? needs.Append(SceneAssets.ShockDevice(shown)) : needs;
    }

    public static void Build(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        var camera = SceneKit.CreateCamera(runtime);
        var background = GadgetSceneParts.CreateBackground(runtime, Background);
        var torch = SceneKit.CreateTorch(runtime);

        var device = runtime.CreateObject("ShockDevice");
        device.Transform.LocalPosition = DevicePosition;
        device.Transform.LocalScale = new Vector3(DeviceScale, DeviceScale, 1f);

        var stockList = new GameObject[ShockArt.DeviceCount];
        var electric = new List<ParticleSystem>();
        var waves = new List<ParticleSystem>();
        var lights = new List<GameObject>();
        for (int i = 0; i < stockList.Length; i++)
        {
            var item = runtime.CreateObject($"ShockDevice{i + 1}", device.Transform);
            // Every item starts hidden; the controller shows the chosen one when the scene starts.
            item.SetActive(false);
            var body = item.AddComponent<SpriteRenderer>();
            body.SortingOrder = BodyOrder;
            var leftTip = runtime.CreateObject("LeftTip", item.Transform).Transform;
            var rightTip = runtime.CreateObject("RightTip", item.Transform).Transform;
            var between = runtime.CreateObject("Between", item.Transform).Transform;
            var art = item.AddComponent<ShockDeviceItem>();
            art.Design = i;
            art.Body = body;
            art.LeftTip = leftTip;
            art.RightTip = rightTip;
            art.Between = between;

            electric.Add(CreateSparks(runtime, leftTip));
            electric.Add(CreateSparks(runtime, rightTip));
            waves.Add(CreateWave(runtime, between));
            var leftGlow = CreateProngLight(runtime, "LeftGlow", leftTip);
            var rightGlow = CreateProngLight(runtime, "RightGlow", rightTip);
            lights.Add(leftGlow);
            lights.Add(rightGlow);
            lights.Add(CreateArc(runtime, camera, between, leftTip, rightTip, leftGlow.GetComponent<Light2D>()!, rightGlow.GetComponent<Light2D>()!));
            stockList[i] = item;
        }

        var sounds = runtime.CreateObject("Sounds");
        var crackle = SceneKit.CreateSound(runtime, "Crackle", assets.Get(SceneAssets.ShockCrackle), loop: true, parent: sounds.Transform);
        // Short grains from anywhere in the arcing's loop, so its sweep never comes round again; each
        // starts on a whole cycle of the mains buzz, which thus keeps its phase.
        crackle.GrainSeconds = 0.12f;
        crackle.GrainAlignFrames = ShockSounds.BuzzCycleFrames;
        var click = SceneKit.CreateSound(runtime, "Click", assets.Get(SceneAssets.Click), parent: sounds.Transform);

        var controller = device.AddComponent<LightSaber_Controller>();
        controller.its_ShockTeaser_or_LightSaber = true;
        controller.isshock = true;
        controller.stocklist = stockList;
        controller.Electric = electric.ToArray();
        controller.Wave_electric = waves.ToArray();
        controller.Lights = lights.ToArray();
        controller.Shocksound = crackle;
        controller.Flash = torch;
        controller.IEmmison_Intensity = 5f;

        var canvas = SceneKit.CreateUi(runtime);
        GadgetSceneParts.CreateBatteryAndWheel(runtime, canvas.RectTransform, camera, controller, BatterySeconds, click);
        SettingsPanel.Gadget(runtime, canvas.RectTransform, controller, torch, background, Pictures);
        SwingHint.Create(canvas.RectTransform, controller);
        // Last: it scales the world placed above to the fitted width.
        CameraFit.Attach(runtime);
    }

    // Sparks spitting from a prong tip while the device is held.
    private static ParticleSystem CreateSparks(Runtime runtime, Transform tip)
    {
        var assets = GameAssets.Of(runtime);
        var go = runtime.CreateObject("Electric", tip);
        var p = go.AddComponent<ParticleSystem>();
        p.MaxParticles = 96;
        p.Looping = true;
        p.Duration = 1f;
        p.RateOverTime = 110f;
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.03f;
        p.StartSpeed = new ParticleRange(0.8f, 2.6f);
        p.StartLifetime = new ParticleRange(0.06f, 0.2f);
        p.StartSize = new ParticleRange(0.08f, 0.16f);
        p.StartRotation = new ParticleRange(0f, 360f);
        p.Drag = 3f;
        p.Gravity = new Vector2(0f, -2f);
        p.ColorOverLifetime = ParticleGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.Sprite = assets.Get(SceneAssets.Spark);
        p.BlendMode = ParticleBlendMode.Additive;
        p.SortingOrder = SparkOrder;
        return p;
    }

    // A ring of sparks thrown out from between the prongs at every press.
    private static ParticleSystem CreateWave(Runtime runtime, Transform between)
    {
        var assets = GameAssets.Of(runtime);
        var go = runtime.CreateObject("Wave_electric", between);
        var p = go.AddComponent<ParticleSystem>();
        p.MaxParticles = 48;
        p.Looping = false;
        p.Duration = 0.1f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 40));
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 0.05f;
        p.EmitFromEdge = true;
        p.StartSpeed = new ParticleRange(4.5f, 5.5f);
        p.StartLifetime = new ParticleRange(0.22f, 0.3f);
        p.StartSize = new ParticleRange(0.12f, 0.2f);
        p.Drag = 5f;
        p.SizeOverLifetime = ParticleCurve.Linear(1f, 0.4f);
        p.ColorOverLifetime = ParticleGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.Sprite = assets.Get(SceneAssets.SoftDot);
        p.BlendMode = ParticleBlendMode.Additive;
        p.SortingOrder = WaveOrder;
        return p;
    }

    // A bluish glow on a prong tip, shown while held.
    private static GameObject CreateProngLight(Runtime runtime, string name, Transform tip)
    {
        var go = runtime.CreateObject(name, tip);
        var light = go.AddComponent<Light2D>();
        light.Color = ElectricBlue;
        light.Radius = 0.9f;
        light.Intensity = 1f;
        light.Falloff = 2f;
        go.SetActive(false);
        return go;
    }

    // Three branching bolts between the tips, each a coloured glow line with a near-white core, forks
    // off them, and a light half-way whose colour they take; the lights flicker with every new shape
    // and a bolt reaches for a pointer moving near the prongs. Shown while held.
    private static GameObject CreateArc(Runtime runtime, Camera camera, Transform between, Transform left, Transform right, params Light2D[] prongLights)
    {
        var go = runtime.CreateObject("Arcs", between);
        go.SetActive(false);
        var light = go.AddComponent<Light2D>();
        light.Color = ElectricBlue;
        light.Radius = 1.5f;
        light.Intensity = 0.8f;
        light.Falloff = 2f;
        var glows = new LineRenderer[Bolts];
        var cores = new LineRenderer[Bolts];
        for (int b = 0; b < Bolts; b++)
        {
            glows[b] = CreateLine(runtime, $"Bolt{b + 1}Glow", go.Transform, 0.16f, ArcGlowOrder);
            cores[b] = CreateLine(runtime, $"Bolt{b + 1}Core", go.Transform, 0.04f, ArcCoreOrder);
        }
        var forkGlows = new LineRenderer[Forks];
        var forkCores = new LineRenderer[Forks];
        for (int f = 0; f < Forks; f++)
        {
            forkGlows[f] = CreateLine(runtime, $"Fork{f + 1}Glow", go.Transform, 0.1f, ArcGlowOrder);
            forkCores[f] = CreateLine(runtime, $"Fork{f + 1}Core", go.Transform, 0.025f, ArcCoreOrder);
        }
        // Before the arc, so that the arc's next shape follows this frame's pointer.
        var reach = go.AddComponent<ArcReach>();
        reach.Camera = camera;
        reach.Radius = 2.2f;
        var arc = go.AddComponent<ElectricArc>();
        reach.Arc = arc;
        arc.From = left;
        arc.To = right;
        arc.Glows = glows;
        arc.Cores = cores;
        arc.BranchGlows = forkGlows;
        arc.BranchCores = forkCores;
        arc.Jaggedness = 0.3f;
        // Bowed up over the prongs, from the left tip: the sparks climb as they cross.
        arc.Arch = 0.9f;
        arc.FramesPerShape = 2;
        arc.FramesJitter = 2;
        arc.CoreWhiteness = 0.8f;
        arc.GlowAlpha = 0.8f;
        arc.ColorSource = light;
        arc.FlickerLights = [light, .. prongLights];
        arc.Reserve();
        return go;
    }

    private static LineRenderer CreateLine(Runtime runtime, string name, Transform parent, float width, int order) =>
        SceneKit.CreateLine(runtime, name, parent, width, order, blend: BlendMode.Additive);
}
