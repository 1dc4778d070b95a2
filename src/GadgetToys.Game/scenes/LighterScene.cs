using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Toys;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 8: eight flip-lid lighters, one shown at a time, each lit by turning its lid open about the
/// hinge. All eight rest shut under the arrow that shows how to open them: a lighter resting open
/// with no flame, whose arrow asked for it to be shut first, read as a lighter that would not light.
/// A scene built with <c>openLidLighter</c> sets that lighter up to rest open under a
/// <see cref="Lighter_Controller2"/>, which hands over to its lighter controller once the lid has
/// been swung shut. The battery watches the lighter shown.
/// </summary>
internal static class LighterScene
{
    /// <summary>Lighters in the scene.</summary>
    public const int LighterCount = LighterArt.DesignCount;

    /// <summary>Seconds of burning a full battery lasts.</summary>
    public const float BatterySeconds = 30f;

    /// <summary>Lighters are drawn this much larger than the art's 128 pixels per unit.</summary>
    public const float LighterScale = 1.7f;

    /// <summary>Where each lighter stands: the bottom centre of its case. Left of centre, so that the lid swung open to the right stays on screen.</summary>
    public static readonly Vector3 LighterPosition = new(-0.75f, -3.3f, 0f);

    // Lid angles (degrees about Z): shut reads back as 0, open is a quarter turn clockwise.
    private const float ShutAngle = 360f;
    private const float OpenAngle = 270f;

    // The drag band: from just above the open angle up to just below shut. A drag from shut follows the
    // finger clockwise from its first degree (359 is inside), while the rest angle as a press reads it
    // back (0, or a float hair under 360) is outside, so a press alone never nudges the lid. Turning
    // the wrong way asks for small angles above 0, outside too: the lid only opens clockwise.
    private const float DragMin = 272f;
    private const float DragMax = 359.9f;
    // The open-lid variant rests at 270 and may be dragged from there towards shut.
    private const float OpenLidDragMin = 270f;

    private const int Background = 1;
    private const int BodyOrder = 10, ChimneyOrder = 11, LidOrder = 12, FlameOrder = 14, HintOrder = 30;

    /// <summary>What the scene draws when it opens: the parts of all eight lighters, as it builds every one and shows the chosen one.</summary>
    public static IEnumerable<IAssetRecipe> Needs(IPreferences preferences) =>
    [
        SceneAssets.Background(Background), SceneAssets.LightClose, SceneAssets.LidOpen, SceneAssets.Lightup, SceneAssets.Lightfire,
        SceneAssets.FlamePuff, SceneAssets.SoftDot, SceneAssets.LightGlow, SceneAssets.Spark, .. SceneAssets.Battery,
        .. SceneAssets.Items(Gadget.Lighter), .. SettingsPanel.LighterNeeds(preferences),
    ];

    /// <summary>Builds the scene.</summary>
    public static void Build(Runtime runtime) => Create(runtime);

    private const float FlameGrainSeconds = 0.3f;

    /// <summary>
    /// Builds the scene and says what it holds; <paramref name="openLidLighter"/> (0 to 7) is a lighter
    /// that rests open under the open-lid variant, none by default.
    /// </summary>
    public static LighterSceneContent Create(Runtime runtime, int? openLidLighter = null)
    {
        SceneKit.CreateCamera(runtime);
        var flash = SceneKit.CreateTorch(runtime);
        var plugin = flash.GetComponent<FlashlightPlugin>()!;
        var background = GadgetSceneParts.CreateBackground(runtime, Background);

        var assets = GameAssets.Of(runtime);
        var lightClose = assets.Get(SceneAssets.LightClose);
        var lidOpen = assets.Get(SceneAssets.LidOpen);
        var lightup = assets.Get(SceneAssets.Lightup);
        var lightfire = assets.Get(SceneAssets.Lightfire);

        assets.MakeMissing(SceneAssets.Items(Gadget.Lighter));
        int shown = ShownLighter(runtime.Preferences);
        var controllers = new Lighter_Controller[LighterCount];
        var lighters = new GameObject[LighterCount * 2];
        for (int i = 0; i < LighterCount; i++)
        {
            var parts = assets.Get(SceneAssets.Lighter(i));
            var root = runtime.CreateObject($"Lighter {i + 1}");
            root.Transform.LocalPosition = LighterPosition;
            root.Transform.LocalScale = new Vector3(LighterScale, LighterScale, 1f);
            var t = root.Transform;

            SceneKit.CreateSprite(runtime, "Body", parts.Body, Vector3.Zero, BodyOrder, t);
            SceneKit.CreateSprite(runtime, "Chimney", parts.Chimney, new Vector3(parts.ChimneyOffset, 0f), ChimneyOrder, t);
            var lid = SceneKit.CreateSprite(runtime, "Lid", parts.Lid, new Vector3(parts.LidHingeOffset, 0f), LidOrder, t).GameObject;
            bool restsOpen = i == openLidLighter;
            lid.Transform.LocalEulerAngles = new Vector3(0f, 0f, restsOpen ? OpenAngle : ShutAngle);

            var flame = LighterFlame.Create(runtime, t, parts.WickOffset, FlameOrder, i, inAir: true);
            FlintBurst(runtime, root, flame, parts.WickOffset + WheelFromWick, FlameOrder + 6);
            var closeSound = SceneKit.CreateSound(runtime, "LightClose", lightClose, parent: t);
            var upSound = SceneKit.CreateSound(runtime, "Lightup", lightup, parent: t);
            var clinks = closeSound.GameObject.AddComponent<LidClinks>();
            clinks.Opening = lidOpen;
            clinks.Closing = lightClose;
            var fireSound = SceneKit.CreateSound(runtime, "Lightfire", lightfire, loop: true, volume: 0.85f, parent: t);
            // Grains from anywhere in the flame's loop: its crackles and swells never come round again.
            fireSound.GrainSeconds = FlameGrainSeconds;
            var hint = LidHint.Create(runtime, $"Lighter {i + 1} hint", lid.Transform.Position, LighterScale, clockwise: !restsOpen, HintOrder);

            var controller = lid.AddComponent<Lighter_Controller>();
            controller.Clampmin = DragMin;
            controller.Clampmax = DragMax;
            controller.Fire_Paticles = flame;
            controller.Lightup = upSound;
            controller.LightClose = closeSound;
            controller.Lightfire = fireSound;
            controller.Flash = flash;
            controller.indecation = hint;
            if (restsOpen)
            {
                // The variant works the lid until it has been swung shut, then switches this one on.
                controller.Enabled = false;
                var variant = lid.AddComponent<Lighter_Controller2>();
                variant.Clampmin = OpenLidDragMin;
                variant.Clampmax = DragMax;
                variant.Fire_Paticles = flame;
                variant.Lightup = upSound;
                variant.LightClose = closeSound;
                variant.Lightfire = fireSound;
                variant.Flash = plugin;
                variant.indecation = hint;
            }
            // Last, so that nothing made after it can cover the lid in a point query.
            LidCollider(lid, parts.Lid);

            controllers[i] = controller;
            lighters[2 * i] = root;
            lighters[2 * i + 1] = hint;
            root.SetActive(i == shown);
            hint.SetActive(i == shown);
        }

        var canvas = SceneKit.CreateUi(runtime);
        var battery = GadgetSceneParts.CreateBattery(runtime, canvas.RectTransform, BatterySeconds);
        battery.itsLighter = true;
        battery.listlightsaber = controllers;
        battery.LightSaber = controllers[0];
        var content = new LighterSceneContent(controllers, lighters, battery, flash, shown);
        SettingsPanel.Lighter(runtime, canvas.RectTransform, content, background);
        // Last: it scales the world placed above to the fitted width.
        CameraFit.Attach(runtime);
        return content;
    }

    /// <summary>
    /// The lighter the scene shows: the one chosen on the selection screen ("LighterSelected" 1 to 8),
    /// else lighter 1. The battery makes the same choice when it starts, so it watches the lighter shown.
    /// </summary>
    public static int ShownLighter(IPreferences preferences)
    {
        int chosen = PrefKeys.ChosenLighter(preferences) ?? 0;
        return chosen < LighterCount ? chosen : 0;
    }

    /// <summary>A box over the lid, a little larger than the drawn lid so that a fingertip on its edge still holds it.</summary>
    // The striking wheel sits on the chimney's top right, beside and a little below the wick.
    private static readonly Vector2 WheelFromWick = new(0.64f, -0.1f);

    // Sparks thrown up and to the wick from the wheel at each ignition.
    private static void FlintBurst(Runtime runtime, GameObject lighter, GameObject flame, Vector2 wheel, int order)
    {
        var go = runtime.CreateObject("FlintSparks", lighter.Transform);
        go.Transform.LocalPosition = new Vector3(wheel, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.Sprite = GameAssets.Of(runtime).Get(SceneAssets.Spark);
        p.BlendMode = ParticleBlendMode.Additive;
        p.SortingOrder = order;
        p.SimulationSpace = SimulationSpace.Local;
        p.MaxParticles = 40;
        p.Looping = false;
        p.PlayOnAwake = false;
        p.Duration = 0.1f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 30));
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 0.04f;
        p.ShapeAngle = 40f;
        p.Transform.LocalRotation = Angles.FromZ(35f);
        p.StartSpeed = new ParticleRange(1.5f, 4f);
        p.StartLifetime = new ParticleRange(0.12f, 0.35f);
        p.StartSize = new ParticleRange(0.06f, 0.14f);
        p.StartRotation = new ParticleRange(0f, 360f);
        p.Gravity = new Vector2(0f, -6f);
        p.Drag = 1.5f;
        p.ColorOverLifetime = ParticleGradient.Between(new Color(1f, 0.95f, 0.75f), new Color(1f, 0.5f, 0.1f, 0f));
        var sparks = go.AddComponent<FlintSparks>();
        sparks.Flame = flame;
        sparks.Sparks = p;
    }

    private static void LidCollider(GameObject lid, Sprite sprite)
    {
        // The lid's pivot is the hinge at its bottom-right corner; the plate spans to the left and up.
        var size = sprite.Size;
        float plateWidth = size.X * sprite.Pivot.X;
        float plateHeight = size.Y * (1f - sprite.Pivot.Y);
        const float margin = 0.05f;
        var box = lid.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(plateWidth + 2f * margin, plateHeight + 2f * margin);
        box.Offset = new Vector2(-plateWidth * 0.5f, plateHeight * 0.5f);
    }
}
