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

    // How far the blade core's colour is pulled towards white: a hot core tinted by the colour.
    private const float CoreWhiteness = 0.7f;

    /// <summary>What the scene draws when it opens: the hilt shown is the one chosen on its selection screen.</summary>
    public static IEnumerable<IAssetRecipe> Needs(IPreferences preferences)
    {
        IEnumerable<IAssetRecipe> needs = [SceneAssets.Background(Background), SceneAssets.BladeGlow, SceneAssets.BladeCore, SceneAssets.StarFire,
            SceneAssets.LightGlow, SceneAssets.SaberIgnition, SceneAssets.SaberRetract, SceneAssets.SaberHum, SceneAssets.Click,
            .. SceneAssets.Battery, .. SceneAssets.ColorWheel, .. SettingsPanel.GadgetNeeds(Pictures, preferences)];
        int shown = PrefKeys.ShownItem(preferences, PrefKeys.SaberSelected);
        return shown is >= 0 and < SaberArt.HiltCount ? needs.Append(SceneAssets.SaberHilt(shown)) : needs;
    }

    public static void Build(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        var camera = SceneKit.CreateCamera(runtime);
        var background = GadgetSceneParts.CreateBackground(runtime, Background);
        var torch = SceneKit.CreateTorch(runtime);

        var saber = runtime.CreateObject("LightSaber");
        saber.Transform.LocalPosition = EmitterPosition;
        saber.Transform.LocalScale = new Vector3(SaberScale, SaberScale, 1f);

        var hilts = runtime.CreateObject("Hilts", saber.Transform);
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
        var glow = SceneKit.CreateSprite(runtime, "Glow", assets.Get(SceneAssets.BladeGlow), Vector3.Zero, BladeGlowOrder,
            saber.Transform, blend: BlendMode.Additive);
        var tube = SceneKit.CreateSprite(runtime, "Tube", assets.Get(SceneAssets.BladeCore), Vector3.Zero, BladeCoreOrder,
            saber.Transform, blend: BlendMode.Additive);
        glow.SharedMaterial = emissive;
        tube.SharedMaterial = emissive;
        glow.Material.SetFloat("_Whiteness", 0f);
        tube.Material.SetFloat("_Whiteness", CoreWhiteness);
        glow.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        tube.Transform.LocalScale = new Vector3(1f, 0f, 1f);

        // The flare at the emitter, with a halo and the blade's light, shown while the blade is fully out.
        var flare = SceneKit.CreateSprite(runtime, "StarFire", assets.Get(SceneAssets.StarFire), Vector3.Zero, FlareOrder,
            saber.Transform, blend: BlendMode.Additive);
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

        var sounds = runtime.CreateObject("Sounds");
        var ignition = SceneKit.CreateSound(runtime, "Ignition", assets.Get(SceneAssets.SaberIgnition), parent: sounds.Transform);
        var retract = SceneKit.CreateSound(runtime, "Retract", assets.Get(SceneAssets.SaberRetract), parent: sounds.Transform);
        var hum = SceneKit.CreateSound(runtime, "Hum", assets.Get(SceneAssets.SaberHum), loop: true, volume: 0f, parent: sounds.Transform);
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
        controller.Shader_Colors = [tube, glow];
        controller.Glow_img1 = flare;
        controller.Glow_img2 = halo;
        controller.Glow_Lights = light;
        controller.IEmmison_Intensity = 5f;
        controller.LightSaber_start_sound = ignition;
        controller.LightSaber_start_sound2 = retract;
        controller.LightSaber_Ieemmion_sound = hum;

        var canvas = SceneKit.CreateUi(runtime);
        GadgetSceneParts.CreateBatteryAndWheel(runtime, canvas.RectTransform, camera, controller, BatterySeconds, click);
        SettingsPanel.Gadget(runtime, canvas.RectTransform, controller, torch, background, Pictures);
        // Last: it scales the world placed above to the fitted width.
        CameraFit.Attach(runtime);
    }
}
