using System.Collections;
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Toys;

/// <summary>
/// A lighter whose lid rests open with the flame out. Swinging the lid far enough towards shut snaps
/// it shut and hands the lighter to the <see cref="Lighter_Controller"/> on the same object, which
/// takes over once the lid has landed. It never lights the flame.
/// </summary>
public class Lighter_Controller2 : Component
{
    private const float WindowLow = 280f;
    private const float WindowHigh = 336f;
    private const float OpenAngle = 270f;
    private const float ShutAngle = 360f;

    private Vector3 screenPos;
    private float angleOffset;
    private Collider2D? col;
    private Vector3 mousePos;
    public bool IsmoveAble;
    public bool Returing_Or_not;
    private Quaternion rotation = Quaternion.Identity;
    public float Clampmin;
    public float Clampmax;
    public bool onetime;
    public bool Light_Saber_Hold;
    public GameObject Fire_Paticles = null!;
    public AudioSource Lightup = null!;
    public AudioSource LightClose = null!;
    public AudioSource Lightfire = null!;
    public FlashlightPlugin Flash = null!;
    public RoutineHandle? fl;
    public RoutineHandle? fl2;
    public bool Battery_empty;
    public bool AllowtoUp;
    public bool AllowToreturn;
    public bool OnecycleCompleted;
    public GameObject? indecation;

    private readonly LidPointer _pointer = new();
    private FeedbackRoutines? _feedback;
    private Action _snapped = null!;
    private Action _shut = null!;
    private Action _returned = null!;
    private Action _flameOut = null!;

    private bool OnAndroid => Runtime.Platform.Platform == RuntimePlatform.Android;
    private bool FlashOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus);
    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);
    private FeedbackRoutines Feedback => _feedback ??=
        new FeedbackRoutines(this, () => Light_Saber_Hold, () => Flash.TurnOn(), () => Flash.TurnOff(), logEveryVibrationStep: true, androidOnly: true);

    /// <summary>The rotation the current drag asks for (about Z only).</summary>
    internal Quaternion DragRotation => rotation;

    protected override void Start()
    {
        OnecycleCompleted = false;
        AllowtoUp = false;
        AllowToreturn = true;
        Runtime.Input.MultiTouchEnabled = false;
        Battery_empty = false;
        onetime = false;
        Light_Saber_Hold = false;
        IsmoveAble = true;
        col = GetComponent<Collider2D>();
        Returing_Or_not = false;
        _snapped = () =>
        {
            if (col is not null) col.Enabled = true;
            OnecycleCompleted = true;
            // The lighter controller starts only now, with the lid shut: started while the snap is
            // still on its way, it would find the lid inside its own ignition window and light the
            // flame that this hand-over is meant to leave out.
            if (GetComponent<Lighter_Controller>() is { } lighter) lighter.Enabled = true;
        };
        _shut = () =>
        {
            IsmoveAble = true;
            AllowtoUp = false;
            AllowToreturn = true;
            OnecycleCompleted = false;
            if (col is not null) col.Enabled = true;
        };
        _returned = () => IsmoveAble = true;
        _flameOut = () =>
        {
            Lightfire.Stop();
            Fire_Paticles.SetActive(false);
        };
        Fire_Paticles.SetActive(false);
        Runtime.Tweens.ScaleY(Fire_Paticles.Transform, 0f, 0f);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        mousePos = LidPointer.WorldPoint(Runtime);

        if (Battery_Power.Battery_Status && !Battery_empty)
        {
            Fire_Paticles.SetActive(false);
            LidMotion.Click(LightClose);
            CloseSequence();
            Battery_empty = true;
        }

        float z = Transform.LocalEulerAngles.Z;
        if (z > WindowLow && z < WindowHigh) AllowToreturn = false;

        if (!AllowToreturn && !AllowtoUp) SnapShutAndHandOver();

        bool overUi = (input.PointerDown || input.PointerHeld || input.PointerUp) && _pointer.OverUi(Runtime);
        if (input.PointerDown && !overUi && IsmoveAble && LidPointer.Hits(Runtime, mousePos, col))
        {
            if (!Returing_Or_not) LidMotion.Clink(LightClose, opening: false);
            screenPos = LidPointer.PivotOnScreen(Runtime, Transform);
            angleOffset = LidPointer.AngleOffset(Runtime, Transform, screenPos);
        }

        if (input.PointerHeld && !overUi && IsmoveAble && LidPointer.Hits(Runtime, mousePos, col))
        {
            float angle = LidPointer.DragAngle(Runtime, screenPos, angleOffset);
            rotation = Angles.FromZ(angle);
            float e = Angles.ToEuler(rotation).Z;
            if (Clampmin < e && e < Clampmax) Transform.LocalEulerAngles = new Vector3(0f, 0f, e);
        }

        if (input.PointerUp && !overUi && AllowToreturn && LidPointer.Hits(Runtime, mousePos, col))
        {
            Log.Info("mouse up back");
            LidMotion.Click(LightClose);
            IsmoveAble = false;
            LidMotion.Swing(Runtime, Transform, OpenAngle, _returned);
        }
    }

    private void SnapShutAndHandOver()
    {
        indecation?.SetActive(false);
        if (col is not null) col.Enabled = false;
        Lightup.Stop();
        Lightfire.Stop();
        Fire_Paticles.SetActive(false);
        LidMotion.ScaleFlame(Runtime, Fire_Paticles, 0f, 0.1f);
        LidMotion.Shake();
        IsmoveAble = false;
        LidMotion.Swing(Runtime, Transform, ShutAngle, _snapped);
        AllowtoUp = true;
        // The rest of this frame's step finds the lid unmovable and the window reached, so it does nothing.
        Enabled = false;
    }

    private void CloseSequence()
    {
        if (col is not null) col.Enabled = false;
        Light_Saber_Hold = false;
        if (OnAndroid)
        {
            if (fl is not null && FlashOn)
            {
                fl.Stop();
                Flash.TurnOff();
            }
            if (fl2 is not null && VibrationOn) fl2.Stop();
        }
        LidMotion.ScaleFlame(Runtime, Fire_Paticles, 0f, 0.05f, _flameOut);
        Log.Info("mouse up back");
        LidMotion.Click(LightClose);
        IsmoveAble = false;
        LidMotion.Swing(Runtime, Transform, ShutAngle, _shut);
    }

    public IEnumerator Blink_Flash() => Feedback.Blink();

    public IEnumerator Start_Vibration() => Feedback.Vibration();

    public void StopFlashCor() => Feedback.StopBlink(fl);

    public void StopVibCor() => Feedback.StopVibration(fl2);
}
