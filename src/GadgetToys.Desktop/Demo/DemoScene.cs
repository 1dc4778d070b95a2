/*
 * Builds the demo scene in code, in two stages split by thread. The pictures and the click sound
 * are made first, without a runtime, so DemoApp can do that in a background task. The second stage
 * takes the runtime and that art and creates the camera, sprites, particles, canvas and controls.
 * It ends by adding a DemoController and binding the torch and haptic buttons to it, so input
 * after the build is handled there.
 */
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Sound;

namespace GadgetToys.Desktop.Demo;

/// <summary>
/// The host's own demo: a few sprites, a particle fountain, a glowing emissive shape, a text label,
/// a slider, a button that plays a sound, a torch toggle and a haptic button.
/// </summary>
internal static class DemoScene
{
    /// <summary>The demo's pictures and sound, drawn ahead on a worker thread.</summary>
    public sealed record Art(Sprite Background, Sprite Hilt, Sprite Glow, Sprite Core, Sprite Shock, Sprite Dot, Sprite Disc, AudioClip Click)
    {
        /// <summary>
        /// Takes no Runtime because DemoApp.PrepareScene runs it through Task.Run; anything added
        /// here must be able to run off the main thread.
        /// </summary>
        public static Art Make() => new(BackgroundArt.Background(3), SaberArt.Hilt(0), SaberArt.BladeGlow(), SaberArt.BladeCore(),
            ShockArt.Device(2).Body, EffectArt.SoftDot(), UiArt.ButtonDisc(), UiSounds.Click());
    }

    public static void Build(Runtime runtime, string torchClassName, Art? art)
    {
        // Null when no prepared art was handed over before the build; the art is then made here,
        // and the build waits for it.
        art ??= Art.Make();
        SceneKit.CreateCamera(runtime, new Color(0.05f, 0.06f, 0.1f));
        SceneKit.CreateSprite(runtime, "Background", art.Background, new Vector3(0, 0, 10), -100);
        SceneKit.CreateSprite(runtime, "Hilt", art.Hilt, new Vector3(-1.4f, -1.5f, 0), 1);
        // Hilt, glow and core share one position, so their rising orders 1, 2 and 3 decide which
        // is drawn over which.
        var blade = SceneKit.CreateSprite(runtime, "Blade", art.Glow, new Vector3(-1.4f, -1.5f, 0), 2, color: new Color(0.2f, 0.6f, 1f), blend: BlendMode.Additive);
        blade.Material = new Material("Emissive") { };
        // The factor 5 takes 0.2, 0.6 and 1 to 1, 3 and 5, so the emission is far brighter than
        // the sprite's own tint.
        blade.Material.SetColor(Emission.ColorProperty, new Color(0.2f, 0.6f, 1f) * 5f);
        SceneKit.CreateSprite(runtime, "Core", art.Core, new Vector3(-1.4f, -1.5f, 0), 3, blend: BlendMode.Additive);
        SceneKit.CreateSprite(runtime, "Shock", art.Shock, new Vector3(1.4f, -1.2f, 0), 1);

        var fountain = runtime.CreateObject("Sparks");
        fountain.Transform.LocalPosition = new Vector3(1.4f, 0.6f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.Sprite = art.Dot;
        sparks.BlendMode = ParticleBlendMode.Additive;
        sparks.StartColor = new Color(1f, 0.7f, 0.2f);
        sparks.StartSize = new ParticleRange(0.06f, 0.16f);
        sparks.StartSpeed = new ParticleRange(1.5f, 3f);
        sparks.StartLifetime = new ParticleRange(0.6f, 1.2f);
        // With lifetimes of 0.6 to 1.2 seconds, 90 sparks a second keep between 54 and 108 alive
        // once the fountain is running.
        sparks.RateOverTime = 90f;
        sparks.ShapeAngle = 25f;
        sparks.Gravity = new Vector2(0f, -4f);
        // Alpha runs from 1 to 0, so a spark fades out instead of vanishing at the end of its
        // life.
        sparks.ColorOverLifetime = ParticleGradient.Between(new Color(1f, 0.8f, 0.3f, 1f), new Color(1f, 0.2f, 0.05f, 0f));
        sparks.SortingOrder = 5;
        sparks.PlayOnAwake = true;

        var canvas = SceneKit.CreateUi(runtime).RectTransform;
        SceneKit.CreateText(canvas, "Title", "Gadget Toys host demo", 64f, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1000, 90));
        var click = SceneKit.CreateSound(runtime, "Click", art.Click);
        // The three round buttons are anchored at 0.25, 0.5 and 0.75 of the width with the same
        // offset, which spaces them evenly in one row.
        var play = SceneKit.CreateButton(canvas, "Play sound", art.Disc, new Color(0.3f, 0.75f, 1f), new Vector2(0.25f, 0f), new Vector2(0, 220), new Vector2(200, 200));
        play.OnClick.AddListener(click.Play);
        var slider = SceneKit.CreateImage(canvas, "Slider", null, new Color(1f, 1f, 1f, 0.25f), new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(700, 40));
        var fill = RectTransform.Create("Fill", slider.RectTransform);
        // Anchors from corner to corner with zero offsets stretch the fill over the whole slider
        // image.
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        fill.GameObject.AddComponent<Image>().Color = new Color(0.35f, 0.95f, 0.45f);
        var s = slider.GameObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.Value = 0.6f;

        // Created before the torch and haptic buttons because their listeners bind to this
        // instance's methods.
        var demo = runtime.CreateObject("Demo").AddComponent<DemoController>();
        demo.TorchClassName = torchClassName;
        // The controller raises its count before comparing, so the torch and one haptic fire in
        // its tenth Update.
        demo.LightTorchOnFrame = 10;
        var torch = SceneKit.CreateButton(canvas, "Torch", art.Disc, new Color(1f, 0.85f, 0.3f), new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(200, 200));
        torch.OnClick.AddListener(demo.ToggleTorch);
        var haptic = SceneKit.CreateButton(canvas, "Haptic", art.Disc, new Color(1f, 0.4f, 0.5f), new Vector2(0.75f, 0f), new Vector2(0, 220), new Vector2(200, 200));
        haptic.OnClick.AddListener(demo.Pulse);
    }
}
