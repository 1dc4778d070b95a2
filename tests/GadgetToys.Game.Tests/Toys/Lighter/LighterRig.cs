using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys.Lighter;

/// <summary>
/// The real lighter scene under a scripted finger: finds the shown lighter's lid, where its hinge is
/// on screen, and turns it about the hinge the way a finger would.
/// </summary>
internal sealed class LighterRig
{
    /// <summary>Distance on screen from the hinge to where the finger holds the lid: near its free end.</summary>
    public const float GripRadius = 380f;
    /// <summary>Angle about the hinge (ccw from +X) of a grip on a shut lid, and of one on a lid resting open.</summary>
    public const float ShutGrip = 168f, OpenGrip = 80f;

    private readonly float[] _scratch = new float[4800 * 2];

    /// <summary>Lighter 8 of a scene built with its lid resting open under the open-lid variant.</summary>
    public const int OpenLid = 8;

    /// <param name="openLid">The scene is built with lighter <see cref="OpenLid"/> resting open; it is the one shown.</param>
    public LighterRig(RuntimePlatform platform = RuntimePlatform.Android, bool flash = true, bool vibration = true, int? selected = null,
        Action<IPreferences>? prefs = null, int seed = 7, bool openLid = false)
    {
        if (openLid) selected = OpenLid;
        H = new GameHarness(platform, p =>
        {
            // Stored either way: the scene's settings panel writes "on" to an absent key when it starts.
            p.SetString("Flashstatus", flash ? "on" : "off");
            p.SetString("Vibrationstatus", vibration ? "on" : "off");
            if (selected is int s) p.SetInt("LighterSelected", s);
            prefs?.Invoke(p);
        }, seed);
        LighterAssets.Prime(H.Runtime);
        if (openLid) H.Runtime.Scenes.Register(8, "Lighter", r => LighterScene.Create(r, openLidLighter: OpenLid - 1));
        H.Load(8);
        Battery = Battery_Power.Static ?? throw new InvalidOperationException("The lighter scene has no battery.");
        Lid = Battery.LightSaber!.Transform;
        Controller = Lid.GameObject.GetComponent<Lighter_Controller>()!;
        Variant = Lid.GameObject.GetComponent<Lighter_Controller2>();
        // Let the scene's first frames settle: tweens of zero length, the hint's first pulse.
        H.Step(2);
        Drain();
    }

    public GameHarness H { get; }
    public Runtime Rt => H.Runtime;
    public Battery_Power Battery { get; }
    public Transform Lid { get; }
    public Lighter_Controller Controller { get; }
    public Lighter_Controller2? Variant { get; }
    public GameObject Flame => Controller.Fire_Paticles;
    public float LidAngle => Lid.LocalEulerAngles.Z;
    /// <summary>The lid's angle in (-180, 180]: a shut lid that a tween brought to a hair under 360 reads about 0.</summary>
    public float LidTurn => LidAngle > 180f ? LidAngle - 360f : LidAngle;
    public float Shake => LensrigShake.Instance!.GetComponent<VirtualCamera>()!.Noise.AmplitudeGain;
    public int MouseUpBack => Rt.Log.Texts.Count(t => t == "mouse up back");

    /// <summary>The hinge on screen, as the controller sees it (the camera must be still: no shake running).</summary>
    public Vector2 Hinge
    {
        get
        {
            var p = Camera.FindMain(Rt)!.WorldToScreenPoint(Lid.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where a finger at <paramref name="degrees"/> about the hinge is.</summary>
    public Vector2 Grip(float degrees) => GameHarness.OnCircle(Hinge, GripRadius, degrees);

    /// <summary>Presses the lid at <paramref name="from"/> degrees about the hinge and moves to <paramref name="to"/> in steps of about 2 degrees.</summary>
    public void Turn(float from, float to, bool release = true)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / 2f));
        H.DragArc(Hinge, GripRadius, from, to, steps, release);
    }

    /// <summary>Opens a shut lid: turns it clockwise over the top until the lighter lights, and lifts the finger.</summary>
    public void Ignite()
    {
        Turn(ShutGrip, ShutGrip - 40f);
        H.Wait(0.4f);
    }

    /// <summary>Renders half a second of audio, so that every one-shot that was playing has finished.</summary>
    public void Drain()
    {
        var mixer = Rt.Service<AudioMixer>();
        for (int i = 0; i < 5; i++) mixer.Render(_scratch, 48000);
    }

    /// <summary>A UI image that takes touches, covering the screen rectangle from <paramref name="min"/> to <paramref name="max"/> (pixels).</summary>
    public Image Cover(Vector2 min, Vector2 max)
    {
        var canvas = Rt.FindObjectOfType<Canvas>()!;
        var scale = canvas.ScaleFactor;
        var size = (max - min) / scale;
        var centre = (min + max) / 2f / scale;
        return GadgetToys.Game.Scenes.SceneKit.CreateImage(canvas.RectTransform, "Cover", null, Engine.Mathematics.Color.White,
            Vector2.Zero, centre, size);
    }
}
