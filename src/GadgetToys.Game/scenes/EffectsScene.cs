using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Showcase;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 9, the effects browser: a night sky (a sphere seen from inside), a dark floor and a row of
/// four pedestals along X, one per topic, each turning slowly. Each topic's effects stand on its
/// pedestal, one shown at a time; the perspective camera jumps to the topic's viewpoint, a little
/// to the left of and above the pedestal, looking at it. The label at the top names topic and effect.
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
    private static readonly (string Name, string Tag, Color Accent, Func<Runtime, Transform, GameObject>[] Effects)[] Topics =
    [
        ("Fire", "Fire", new Color(1f, 0.45f, 0.15f), [ShowcaseEffects.LighterFlame, ShowcaseEffects.Campfire, ShowcaseEffects.FireRing]),
        ("Electricity", "Electricity", new Color(0.4f, 0.65f, 1f), [ShowcaseEffects.ShockArcs, ShowcaseEffects.SparkWave, ShowcaseEffects.PlasmaBall]),
        ("Light", "Light", new Color(0.85f, 0.9f, 1f), [ShowcaseEffects.SaberBlade, ShowcaseEffects.StarFire, ShowcaseEffects.GlowOrbs]),
        ("Sparks", "Sparks", new Color(1f, 0.8f, 0.35f), [ShowcaseEffects.Sparkler, ShowcaseEffects.Fountain, ShowcaseEffects.EmberField]),
    ];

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
            foreach (var make in effects) make(runtime, topic.Transform);
            controller.topic.Add(topic);

            var view = runtime.CreateObject($"View {name}").Transform;
            LookAt(view, new Vector3(x - 1.8f, 2.5f, -7.6f), new Vector3(x, 2.3f, 0f));
            viewpoints[i] = new VFXController.CameraInfo { targetTransform = view, tagName = tag };
        }
        controller.cI = viewpoints;

        var canvas = SceneKit.CreateUi(runtime);
        controller.vfxNameText = SceneKit.CreateText(canvas.RectTransform, "VFX Name", "", 54f, new Color(0.92f, 0.94f, 1f),
            new Vector2(0f, 1f), new Vector2(60f, -70f), new Vector2(960f, 150f), TextAlignment.UpperLeft);
        controller.vfxNameText.RectTransform.Pivot = new Vector2(0f, 1f);
        SceneKit.CreateText(canvas.RectTransform, "Keys", "A / D  effect      W / S  topic", 38f, new Color(0.7f, 0.74f, 0.85f, 0.8f),
            new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 80f));
    }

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
