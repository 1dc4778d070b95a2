using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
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
/// Scene 6, the light saber: a hilt (one of eight, the chosen one shown) standing upright in the
/// middle of the screen with its blade folded into the emitter; hold anywhere off the UI to ignite
/// it. Battery bar at the top, colour wheel with its option buttons at the bottom.
/// </summary>
internal static class LightSaberScene
{
    /// <summary>Where the emitter mouth sits, in world units.</summary>
    public static readonly Vector3 EmitterPosition = new(0f, -0.4f, 0f);

    /// <summary>
    /// The saber is drawn at three quarters of its art's size, so that the longest hilt and the full
    /// blade (8.2 units at full size) fit between the battery bar and the wheel.
    /// </summary>
    public const float SaberScale = 0.75f;

    /// <summary>A full battery lasts this many seconds of holding.</summary>
    public const float BatterySeconds = 30f;

    private const int Background = 0;
    private const BackgroundSet Pictures = BackgroundSet.LightSaber;
    private const int BladeGlowOrder = 1;
    private const int BladeCoreOrder = 2;
    private const int HiltOrder = 10;
    private const int FlareOrder = 20;

    /// <summary>What the scene draws when it opens: the hilt shown is the one chosen on its selection screen, with its blade's sounds.</summary>
    public static IEnumerable<IAssetRecipe> Needs(IPreferences preferences)
    {
        int shown = PrefKeys.ShownItem(preferences, PrefKeys.SaberSelected);
        int voice = Voice(shown);
        IEnumerable<IAssetRecipe> needs = [SceneAssets.Background(Background), SceneAssets.BladeGlow, SceneAssets.BladeCore, SceneAssets.StarFire,
            SceneAssets.LightGlow, SceneAssets.SaberIgnition, SceneAssets.SaberRetract, SceneAssets.SaberHumOf(voice), SceneAssets.SaberSwing(voice),
            SceneAssets.SaberClash, SceneAssets.Click, .. SceneAssets.Battery, .. SceneAssets.ColorWheel, .. SettingsPanel.GadgetNeeds(Pictures, preferences)];
        return shown is >= 0 and < SaberArt.HiltCount ? needs.Append(SceneAssets.SaberHilt(shown)) : needs;
    }

    /// <summary>The point the saber swings about: the middle of the grip, below the emitter, in the saber's units.</summary>
    public static readonly Vector2 Grip = new(0f, -1.2f);

    // The blade and hum of the item shown; the first hilt's when none is.
    private static int Voice(int shown) => shown is >= 0 and < SaberArt.HiltCount ? shown : 0;

    public static void Build(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        var camera = SceneKit.CreateCamera(runtime);
        var background = GadgetSceneParts.CreateBackground(runtime, Background);
        var torch = SceneKit.CreateTorch(runtime);
        int voice = Voice(PrefKeys.ShownItem(runtime.Preferences, PrefKeys.SaberSelected));
        var style = BladeStyle.Of(voice);

        var saber = runtime.CreateObject("LightSaber");
        saber.Transform.LocalPosition = EmitterPosition;
        saber.Transform.LocalScale = new Vector3(SaberScale, SaberScale, 1f);
        // Everything the hand holds, turned about the grip as the pointer swings it.
        var swing = runtime.CreateObject("Swing", saber.Transform);

        var hilts = runtime.CreateObject("Hilts", swing.Transform);
        var saberList = new GameObject[SaberArt.HiltCount];
        for (int i = 0; i < saberList.Length; i++)
        {
            var item = runtime.CreateObject($"Saber{i + 1}", hilts.Transform);
            // Every item starts hidden; the controller shows the chosen one when the scene starts.
            item.SetActive(false);
            item.AddComponent<SpriteRenderer>().SortingOrder = HiltOrder;
            item.AddComponent<DeferredSprite>().Art = SceneAssets.SaberHilt(i);
            saberList[i] = item;
        }

        // The blade grows out of the emitter by its Y scale: its sprites pivot on their bottom edge.
        var emissive = new Material("Emissive", "ShaderColor");
        var glow = BladeSprite(runtime, "Glow", assets.Get(SceneAssets.BladeGlow), BladeGlowOrder, swing.Transform, emissive, 0f);
        var tube = BladeSprite(runtime, "Tube", assets.Get(SceneAssets.BladeCore), BladeCoreOrder, swing.Transform, emissive, style.CoreWhiteness);
        glow.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        tube.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var colored = new List<SpriteRenderer> { tube, glow };

        // The flare at the emitter, with a halo and the blade's light, shown while the blade is fully out.
        var flare = SceneKit.CreateSprite(runtime, "StarFire", assets.Get(SceneAssets.StarFire), Vector3.Zero, FlareOrder,
            swing.Transform, blend: BlendMode.Additive);
        var halo = SceneKit.CreateSprite(runtime, "EmitterHalo", assets.Get(SceneAssets.LightGlow), Vector3.Zero, FlareOrder - 1,
            flare.Transform, blend: BlendMode.Additive);
        halo.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var bladeLight = runtime.CreateObject("BladeLight", flare.Transform);
        bladeLight.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var light = bladeLight.AddComponent<Light2D>();
        light.Radius = 3.4f;
        light.Intensity = 0.55f;
        light.Falloff = 2f;
        flare.GameObject.SetActive(false);

        var look = BladeLook(runtime, style, swing.Transform, tube, glow, light, emissive, colored);

        // Copies of the glow that trail a swinging blade; they take the colour with the blade.
        var smears = new SpriteRenderer[3];
        for (int i = 0; i < smears.Length; i++)
        {
            smears[i] = BladeSprite(runtime, $"Smear{i + 1}", assets.Get(SceneAssets.BladeGlow), BladeGlowOrder, saber.Transform, emissive, 0f);
            colored.Add(smears[i]);
        }
        var clashFlash = SceneKit.CreateSprite(runtime, "ClashFlash", assets.Get(SceneAssets.StarFire), Vector3.Zero, FlareOrder + 1,
            swing.Transform, blend: BlendMode.Additive);

        var sounds = runtime.CreateObject("Sounds");
        var ignition = SceneKit.CreateSound(runtime, "Ignition", assets.Get(SceneAssets.SaberIgnition), parent: sounds.Transform);
        var retract = SceneKit.CreateSound(runtime, "Retract", assets.Get(SceneAssets.SaberRetract), parent: sounds.Transform);
        var hum = SceneKit.CreateSound(runtime, "Hum", assets.Get(SceneAssets.SaberHumOf(voice)), loop: true, volume: 0f, parent: sounds.Transform);
        var swingSound = SceneKit.CreateSound(runtime, "Swing", assets.Get(SceneAssets.SaberSwing(voice)), loop: true, volume: 0f, parent: sounds.Transform);
        var clashSound = SceneKit.CreateSound(runtime, "Clash", assets.Get(SceneAssets.SaberClash), parent: sounds.Transform);
        var click = SceneKit.CreateSound(runtime, "Click", assets.Get(SceneAssets.Click), parent: sounds.Transform);

        var controller = saber.AddComponent<LightSaber_Controller>();
        controller.its_ShockTeaser_or_LightSaber = false;
        controller.isshock = false;
        controller.Saberlist = saberList;
        controller.Max_Tube_Height = 1f;
        controller.Max_Glow_Height = 1f;
        controller.Tube = tube.GameObject;
        controller.Glow = glow.GameObject;
        controller.StarFire = flare.GameObject;
        controller.Flash = torch;
        controller.Shader_Colors = [.. colored];
        controller.Glow_img1 = flare;
        controller.Glow_img2 = halo;
        controller.Glow_Lights = light;
        controller.IEmmison_Intensity = 5f;
        controller.LightSaber_start_sound = ignition;
        controller.LightSaber_start_sound2 = retract;
        controller.LightSaber_Ieemmion_sound = hum;

        var motion = saber.AddComponent<SaberSwing>();
        motion.Saber = controller;
        motion.Swing = swing.Transform;
        motion.Grip = Grip;
        motion.Tube = tube.Transform;
        motion.BladeOut = controller.Max_Tube_Height;
        motion.BladeLength = assets.Get(SceneAssets.BladeCore).Size.Y;
        motion.Glow = glow;
        motion.Smears = smears;
        motion.ClashFlash = clashFlash;
        motion.Hum = hum;
        motion.SwingSound = swingSound;
        motion.ClashSound = clashSound;

        var canvas = SceneKit.CreateUi(runtime);
        GadgetSceneParts.CreateBatteryAndWheel(runtime, canvas.RectTransform, camera, controller, BatterySeconds, click);
        SettingsPanel.Gadget(runtime, canvas.RectTransform, controller, torch, background, Pictures);
        SwingHint.Create(canvas.RectTransform, controller);
        // Last: it scales the world placed above to the fitted width.
        CameraFit.Attach(runtime);
    }

    // A blade sprite drawn additively with its own copy of the blade's material.
    private static SpriteRenderer BladeSprite(Runtime runtime, string name, Sprite sprite, int order, Transform parent, Material emissive, float whiteness)
    {
        var r = SceneKit.CreateSprite(runtime, name, sprite, Vector3.Zero, order, parent, blend: BlendMode.Additive);
        r.SharedMaterial = emissive;
        r.Material.SetFloat("_Whiteness", whiteness);
        return r;
    }

    // The parts a blade style adds (the crossguard's side blades, a deep halo, crackling strands) and
    // the component that keeps the style alive; its extras join the recoloured renderers.
    private static BladeStyleMotion BladeLook(Runtime runtime, BladeStyle style, Transform swing, SpriteRenderer tube, SpriteRenderer glow,
        Light2D light, Material emissive, List<SpriteRenderer> colored)
    {
        var assets = GameAssets.Of(runtime);
        var look = runtime.CreateObject("BladeStyle", swing);
        var motion = look.AddComponent<BladeStyleMotion>();
        motion.Style = style;
        motion.Tube = tube;
        motion.Glow = glow;
        if (style.DeepHalo > 0f)
        {
            var deep = BladeSprite(runtime, "DeepHalo", assets.Get(SceneAssets.BladeGlow), BladeGlowOrder, glow.Transform, emissive, 0f);
            deep.Transform.LocalScale = new Vector3(2.4f, 1.03f, 1f);
            motion.DeepHalo = deep;
            colored.Add(deep);
        }
        if (style.Crossguard)
        {
            // The side blades leave the caps of the crossguard hilt, beside and below the emitter.
            var guards = new Transform[2];
            for (int side = 0; side < 2; side++)
            {
                float s = side == 0 ? -1f : 1f;
                var pivot = runtime.CreateObject(side == 0 ? "LeftGuard" : "RightGuard", swing).Transform;
                pivot.LocalPosition = new Vector3(s * 0.39f, -0.47f, 0f);
                pivot.LocalRotation = Angles.FromZ(s * -90f);
                pivot.LocalScale = new Vector3(1f, 0f, 1f);
                var guardGlow = BladeSprite(runtime, "GuardGlow", assets.Get(SceneAssets.BladeGlow), BladeGlowOrder, pivot, emissive, 0f);
                guardGlow.Transform.LocalScale = new Vector3(0.55f, 1f, 1f);
                var guardCore = BladeSprite(runtime, "GuardCore", assets.Get(SceneAssets.BladeCore), BladeCoreOrder, pivot, emissive, style.CoreWhiteness);
                guardCore.Transform.LocalScale = new Vector3(0.6f, 1f, 1f);
                colored.Add(guardGlow);
                colored.Add(guardCore);
                guards[side] = pivot;
            }
            motion.Guards = guards;
        }
        if (style.CrackleEdge)
        {
            var crackle = runtime.CreateObject("Crackle", swing);
            crackle.SetActive(false);
            var from = runtime.CreateObject("CrackleFrom", swing).Transform;
            from.LocalPosition = new Vector3(0f, 0.1f, 0f);
            // A point of the core just under its tip: it rides out and in with the blade.
            var to = runtime.CreateObject("CrackleTo", tube.Transform).Transform;
            to.LocalPosition = new Vector3(0f, assets.Get(SceneAssets.BladeCore).Size.Y - 0.12f, 0f);
            const int strands = 3;
            var glows = new LineRenderer[strands];
            var cores = new LineRenderer[strands];
            for (int i = 0; i < strands; i++)
            {
                glows[i] = SceneKit.CreateLine(runtime, $"Strand{i + 1}Glow", crackle.Transform, 0.05f, BladeCoreOrder + 1, blend: BlendMode.Additive);
                cores[i] = SceneKit.CreateLine(runtime, $"Strand{i + 1}Core", crackle.Transform, 0.014f, BladeCoreOrder + 2, blend: BlendMode.Additive);
            }
            var arc = crackle.AddComponent<ElectricArc>();
            arc.From = from;
            arc.To = to;
            arc.Glows = glows;
            arc.Cores = cores;
            arc.Subdivisions = 5;
            arc.Jaggedness = 0.04f;
            arc.FramesPerShape = 2;
            arc.ColorSource = light;
            arc.Reserve();
            motion.Crackle = crackle;
        }
        return motion;
    }
}
