using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Showcase;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 9, the effects browser: a night sky (a sphere seen from inside), a dark floor and a row of
/// four pedestals along X, one per topic, each turning slowly. Each topic's effects stand on its
/// pedestal, one shown at a time; the perspective camera jumps to the topic's viewpoint, a little
/// to the left of and above the pedestal, looking at it. The label at the top names topic and effect;
/// an effect with a sound of the app's (fire, crackle, hum) plays it while it is shown. On-screen
/// arrows do what A/D and W/S do, and the back button (or Esc) returns to the main menu; the arrow
/// keys are the browser's here, so they do not move the keyboard's focus.
/// </summary>
internal static class EffectsScene
{
    /// <summary>Distance between two pedestals along X.</summary>
    public const float Spacing = 10f;

    /// <summary>Height of a pedestal's top, where the effects stand.</summary>
    public const float PedestalTop = 1.1f;

    /// <summary>Radius of the sky dome.</summary>
    public const float SkyRadius = 70f;

    // The topics in browsing order: object name, tag and the pedestal's accent colour.
    private static readonly (string Name, string Tag, Color Accent, (Func<Runtime, Transform, GameObject> Make, AssetRecipe<AudioClip>? Sound)[] Effects)[] Topics =
    [
        ("Fire", "Fire", new Color(1f, 0.45f, 0.15f),
            [(ShowcaseEffects.LighterFlame, SceneAssets.Lightfire), (ShowcaseEffects.Campfire, SceneAssets.Lightfire), (ShowcaseEffects.FireRing, SceneAssets.Lightfire)]),
        ("Electricity", "Electricity", new Color(0.4f, 0.65f, 1f),
            [(ShowcaseEffects.ShockArcs, SceneAssets.ShockCrackle), (ShowcaseEffects.SparkWave, SceneAssets.ShockCrackle), (ShowcaseEffects.PlasmaBall, SceneAssets.SaberHum)]),
        ("Light", "Light", new Color(0.85f, 0.9f, 1f),
            [(ShowcaseEffects.SaberBlade, SceneAssets.SaberHum), (ShowcaseEffects.StarFire, null), (ShowcaseEffects.GlowOrbs, null)]),
        ("Sparks", "Sparks", new Color(1f, 0.8f, 0.35f),
            [(ShowcaseEffects.Sparkler, SceneAssets.ShockCrackle), (ShowcaseEffects.Fountain, null), (ShowcaseEffects.EmberField, SceneAssets.Lightfire)]),
    ];

    /// <summary>The sounds the effects play.</summary>
    public static IEnumerable<IAssetRecipe> Sounds() => Topics.SelectMany(t => t.Effects).Select(e => e.Sound).OfType<IAssetRecipe>().Distinct();

    /// <summary>The on-screen arrows: name, icon and where they sit (reference pixels above the bottom centre).</summary>
    private static readonly (string Name, ScreenIcon Icon, Vector2 At)[] Arrows =
    [
        // The effects either side of the pedestal, half-way up; the topics as a pair below it.
        ("PreviousEffect", ScreenIcon.ChevronLeft, new Vector2(-440f, 960f)),
        ("NextEffect", ScreenIcon.ChevronRight, new Vector2(440f, 960f)),
        ("PreviousTopic", ScreenIcon.ChevronUp, new Vector2(-90f, 200f)),
        ("NextTopic", ScreenIcon.ChevronDown, new Vector2(90f, 200f)),
    ];

    /// <summary>The icons of the on-screen arrows.</summary>
    public static IEnumerable<IAssetRecipe> ArrowIcons() => Arrows.Select(a => (IAssetRecipe)SceneAssets.MenuIcon(a.Icon));

    public static void Build(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        CreateCamera(runtime);
        CreateSky(runtime, assets);
        CreateFloor(runtime, assets);

        var controller = runtime.CreateObject("VFX Controller").AddComponent<VFXController>();
        var viewpoints = new VFXController.CameraInfo[Topics.Length];
        for (int i = 0; i < Topics.Length; i++)
        {
            var (name, tag, accent, effects) = Topics[i];
            float x = (i - (Topics.Length - 1) * 0.5f) * Spacing;
            CreatePedestal(runtime, assets, $"Pedestal {name}", new Vector3(x, 0f, 0f), accent);

            var topic = runtime.CreateObject(name);
            topic.Tag = tag;
            topic.Transform.LocalPosition = new Vector3(x, PedestalTop, 0f);
            foreach (var (make, sound) in effects)
            {
                var effect = make(runtime, topic.Transform);
                if (sound is null) continue;
                // Heard while the effect is shown: a shown effect is enabled, a hidden one stops.
                var source = effect.AddComponent<AudioSource>();
                source.Clip = assets.Get(sound);
                source.Loop = true;
                source.PlayOnAwake = true;
                source.Volume = 0.8f;
            }
            controller.topic.Add(topic);

            var view = runtime.CreateObject($"View {name}").Transform;
            LookAt(view, new Vector3(x - 1.8f, 2.5f, -7.6f), new Vector3(x, 2.3f, 0f));
            viewpoints[i] = new VFXController.CameraInfo { targetTransform = view, tagName = tag };
        }
        controller.cI = viewpoints;

        var canvas = SceneKit.CreateUi(runtime);
        runtime.FindObjectOfType<EventSystem>()!.Focus.ArrowKeysMove = false;
        var ui = canvas.RectTransform;
        // Under the back and settings buttons and clear of the advert banner, in the app's own type.
        controller.vfxNameText = SceneKit.CreateText(ui, "VFX Name", "", 56f, ScreenParts.TextColor,
            new Vector2(0f, 1f), new Vector2(110f, -350f), new Vector2(900f, 150f), TextAlignment.UpperLeft);
        controller.vfxNameText.RectTransform.Pivot = new Vector2(0f, 1f);
        SceneKit.CreateText(ui, "Keys", "A / D  effect      W / S  topic", 38f, ScreenParts.HintColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1000f, 70f));

        var click = ScreenParts.CreateClick(runtime);
        foreach (var (name, icon, at) in Arrows)
        {
            var arrow = ScreenParts.CreateRoundButton(ui, runtime, name, ScreenParts.Icon(runtime, icon), "", ArrowTint, new Vector2(0.5f, 0f), at, 130f);
            arrow.OnClick.AddListener(click.Play);
            arrow.OnClick.AddListener(name switch
            {
                "PreviousEffect" => () => controller.ChangeVFX(false),
                "NextEffect" => () => controller.ChangeVFX(true),
                "PreviousTopic" => () => controller.ChangeArea(false),
                _ => () => controller.ChangeArea(true),
            });
        }
        // Back (and Esc) to the main menu, with the app's settings.
        SettingsPanel.Selection(runtime, ui);
    }

    private static readonly Color ArrowTint = new(0.30f, 0.50f, 0.85f);

    private static void CreateCamera(Runtime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 52f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.01f, 0.01f, 0.02f);
    }

    // The sky is a sphere wound to be seen from outside; turning it inside out at start is what makes it show.
    private static void CreateSky(Runtime runtime, GameAssets assets)
    {
        var sky = runtime.CreateObject("Sky Dome");
        sky.Transform.LocalPosition = new Vector3(0f, -4f, 0f);
        sky.AddComponent<MeshFilter>().SharedMesh = assets.Get(ShowcaseAssets.SkyDome);
        var renderer = sky.AddComponent<MeshRenderer>();
        renderer.Lit = false;
        renderer.SubMeshMaterials =
        [
            new Material(name: "Star field") { MainTexture = assets.Get(ShowcaseAssets.SkyStars) },
            new Material(name: "Horizon band") { MainTexture = assets.Get(ShowcaseAssets.SkyBand) },
        ];
        sky.AddComponent<MeshCollider>();
        sky.AddComponent<ReverseNormals>();
        // The stars wheel slowly overhead: a tenth of a degree a second.
        sky.AddComponent<rotation>().yRotation = 0.0017f;
    }

    private static void CreateFloor(Runtime runtime, GameAssets assets)
    {
        var floor = runtime.CreateObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = assets.Get(ShowcaseAssets.FloorMesh);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Floor") { MainTexture = assets.Get(ShowcaseAssets.FloorTexture) };
    }

    private static void CreatePedestal(Runtime runtime, GameAssets assets, string name, Vector3 at, Color accent)
    {
        var pedestal = runtime.CreateObject(name);
        pedestal.Transform.LocalPosition = at;
        pedestal.AddComponent<MeshFilter>().SharedMesh = assets.Get(ShowcaseAssets.PedestalMesh);
        var material = new Material(name: "Pedestal") { MainTexture = assets.Get(ShowcaseAssets.PedestalTexture) };
        material.SetColor("_Color", new Color(0.5f, 0.53f, 0.6f));
        pedestal.AddComponent<MeshRenderer>().SharedMaterial = material;
        // The spin shows on the panels and on the lit segments of the ring round the top.
        var spin = pedestal.AddComponent<rotation>();
        spin.yRotation = 0.45f;

        var ring = runtime.CreateObject("Accent", pedestal.Transform);
        ring.AddComponent<MeshFilter>().SharedMesh = assets.Get(ShowcaseAssets.AccentMesh);
        var glow = new Material(name: "Accent") { MainTexture = assets.Get(ShowcaseAssets.AccentTexture) };
        glow.SetColor("_Color", accent);
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.SharedMaterial = glow;
        ringRenderer.Lit = false;
    }

    // Places a viewpoint at eye, turned to look at target (no roll).
    private static void LookAt(Transform view, Vector3 eye, Vector3 target)
    {
        var d = target - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * Angles.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Angles.Rad2Deg;
        view.LocalPosition = eye;
        view.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
