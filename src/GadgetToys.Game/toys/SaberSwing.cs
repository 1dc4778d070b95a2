using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Motion;
using GadgetToys.Game.Settings;
using GadgetToys.Phone;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The lit saber answers the pointer: the blade swings about the grip with the pointer's horizontal
/// speed (<see cref="SwingModel"/>), its glow trails it for a frame or two, the swing's sound swells
/// with the blade's angular speed and bends the hum, and a sharp stop or reversal clashes
/// (<see cref="ClashDetector"/>): a white flash at the tip, the clash sound and, with vibration on,
/// one haptic pulse. It reads the saber's hold flag and nothing else of the controller: it logs
/// nothing and leaves the battery, the routines and the shake alone. With motion reduced (<see cref="MotionPreference"/>, read at
/// each press) the blade stays upright while the sound still follows the pointer.
/// </summary>
internal sealed class SaberSwing : Component
{
    /// <summary>The saber whose hold drives the swing.</summary>
    public LightSaber_Controller Saber = null!;
    /// <summary>Carries the hilt and the blade; turned about <see cref="Grip"/>.</summary>
    public Transform Swing = null!;
    /// <summary>The point the saber turns about, in the space of <see cref="Swing"/>'s parent.</summary>
    public Vector2 Grip;
    /// <summary>The blade's core, whose Y scale says how far the blade is out.</summary>
    public Transform Tube = null!;
    /// <summary>The Y scale of a fully extended blade.</summary>
    public float BladeOut = 1f;
    /// <summary>The core's length at Y scale 1, in the blade's units: where the tip is.</summary>
    public float BladeLength = 5.2f;
    /// <summary>The blade's glow, whose width and length the trailing copies take.</summary>
    public SpriteRenderer Glow = null!;
    /// <summary>Copies of the glow that trail the blade, newest first; children of <see cref="Swing"/>'s parent.</summary>
    public SpriteRenderer[] Smears = [];
    /// <summary>The flash at the blade's tip; shown for a moment at each clash.</summary>
    public SpriteRenderer ClashFlash = null!;
    /// <summary>The hum whose pitch the swing bends.</summary>
    public AudioSource Hum = null!;
    /// <summary>The swing's looping sound, at the level of the swing.</summary>
    public AudioSource SwingSound = null!;
    /// <summary>The clash's one-shot sound.</summary>
    public AudioSource ClashSound = null!;

    private const float FlashSeconds = 0.18f;
    private const float FlashScale = 5f;
    private const float HumBend = 0.04f, SwingBend = 0.12f;
    // Degrees between the blade and a trailing copy at which the copy is fully shown.
    private const float SmearFullAt = 5f;
    private static readonly float[] SmearAlpha = [0.45f, 0.25f, 0.12f];

    private readonly SwingModel _model = new();
    private readonly ClashDetector _clash = new();
    private readonly PointerMotion _pointer = new();
    private readonly float[] _history = new float[4];
    private bool _wasHeld;
    private bool _tiltOff;
    private float _flashLeft;
    private IHaptics? _haptics;

    /// <summary>The blade's tilt this frame, degrees, tip to the right positive (0 while the tilt is off).</summary>
    public float Tilt { get; private set; }

    /// <summary>The swing's motion model.</summary>
    public SwingModel Model => _model;

    /// <summary>Clashes so far.</summary>
    public int Clashes { get; private set; }

    protected override void Start()
    {
        _haptics = Runtime.Phone().Haptics;
        // Both sources join the mixer now, so that the first swing and the first clash allocate nothing.
        SwingSound.Play();
        SwingSound.Stop();
        ClashSound.Play();
        ClashSound.Stop();
        ClashFlash.GameObject.SetActive(false);
        foreach (var smear in Smears) smear.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float seconds = Runtime.Time.UnscaledDeltaTime;
        var input = Runtime.Input;
        _pointer.Update(input.PointerPosition, input.PointerPresent, seconds, Runtime.Platform.ScreenWidth);
        bool held = Saber.Light_Saber_Hold;
        if (held && !_wasHeld) Pressed();
        if (!held && _wasHeld) Released();
        _wasHeld = held;

        float vx = _pointer.Velocity.X;
        _model.Step(vx, seconds, driven: held);
        bool bladeOut = held && Tube.LocalScale.Y >= 0.9f * BladeOut;
        if (_clash.Update(bladeOut ? vx : 0f, seconds) && bladeOut) Clash();

        Pose(seconds);
        Sound(held);
    }

    private void Pressed()
    {
        _tiltOff = MotionPreference.IsReduced(Runtime.Preferences);
        _clash.Reset();
        _pointer.Reset();
        SwingSound.Volume = 0f;
        SwingSound.Play();
    }

    private void Released() => SwingSound.Stop();

    private void Clash()
    {
        Clashes++;
        _flashLeft = FlashSeconds;
        ClashFlash.GameObject.SetActive(true);
        ClashSound.Play();
        if (PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus)) _haptics?.HeavyImpact();
    }

    // The blade's pose, its trailing copies and the flash at its tip.
    private void Pose(float seconds)
    {
        float tilt = _tiltOff ? 0f : _model.Tilt;
        Tilt = tilt;
        for (int i = _history.Length - 1; i > 0; i--) _history[i] = _history[i - 1];
        _history[0] = tilt;
        Place(Swing, tilt);

        for (int i = 0; i < Smears.Length; i++)
        {
            var smear = Smears[i];
            float past = _history[Math.Min(i + 1, _history.Length - 1)];
            float show = Math.Clamp(MathF.Abs(past - tilt) / SmearFullAt, 0f, 1f) * SmearAlpha[Math.Min(i, SmearAlpha.Length - 1)];
            bool visible = show > 0.01f && Glow.Transform.LocalScale.Y > 0.01f;
            if (smear.GameObject.ActiveSelf != visible) smear.GameObject.SetActive(visible);
            if (!visible) continue;
            Place(smear.Transform, past);
            smear.Transform.LocalScale = Glow.Transform.LocalScale;
            smear.Color = Glow.Color.WithAlpha(Glow.Color.A * show);
        }

        if (_flashLeft <= 0f) return;
        _flashLeft -= seconds;
        if (_flashLeft <= 0f)
        {
            ClashFlash.GameObject.SetActive(false);
            return;
        }
        float k = _flashLeft / FlashSeconds;
        // The tip is the core's length at its present scale.
        ClashFlash.Transform.LocalPosition = new Vector3(0f, Tube.LocalScale.Y * BladeLength, 0f);
        float size = FlashScale * (0.7f + 0.3f * k);
        ClashFlash.Transform.LocalScale = new Vector3(size, size, 1f);
        ClashFlash.Color = Color.White.WithAlpha(k);
    }

    // Turns a transform by the tilt about the grip, which is a point of its parent's space.
    private void Place(Transform t, float tilt)
    {
        if (tilt == 0f)
        {
            t.LocalRotation = Quaternion.Identity;
            t.LocalPosition = Vector3.Zero;
            return;
        }
        var turn = Angles.FromZ(-tilt);
        var grip = new Vector3(Grip, 0f);
        t.LocalRotation = turn;
        t.LocalPosition = grip - Vector3.Transform(grip, turn);
    }

    private void Sound(bool held)
    {
        float whoosh = _model.Whoosh;
        if (held) SwingSound.Volume = whoosh * Hum.Volume;
        SwingSound.Pitch = 1f + SwingBend * whoosh;
        Hum.Pitch = 1f + HumBend * whoosh;
    }
}
