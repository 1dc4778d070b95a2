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
/// One lighter's lid under the finger. The lid is turned about its hinge; once it is inside the
/// ignition window it swings fully open by itself and the flame lights, with sound, shake and the
/// feedback routines. A press on the burning lighter, or the empty battery, puts it out and shuts
/// the lid. The pointer is polled once per frame.
/// </summary>
public class Lighter_Controller : Component
{
    private const float WindowLow = 270f;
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
    public FlashManager Flash = null!;
    public RoutineHandle? fl;
    public RoutineHandle? fl2;
    public bool Battery_empty;
    public bool AllowtoUp;
    public bool AllowToreturn;
    public bool OnecycleCompleted;
    public GameObject? indecation;
    public bool imholdongmouse;
    public bool Lighterison;

    private readonly LidPointer _pointer = new();
    private FeedbackRoutines? _feedback;
    private Action _opened = null!;
    private Action _shut = null!;
    private Action _returned = null!;
    private Action _flameOut = null!;

    private bool OnPhone => Runtime.Platform.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    private bool FlashOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus);
    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);
    private FeedbackRoutines Feedback => _feedback ??=
        new FeedbackRoutines(this, () => Light_Saber_Hold, () => Flash.TurnOn(), () => Flash.TurnOff(), logEveryVibrationStep: true);

    /// <summary>The rotation the current drag asks for (about Z only).</summary>
    internal Quaternion DragRotation => rotation;

    protected override void Start()
    {
        Lighterison = false;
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
        // Completion steps made once; every lid movement hands one of them to a new tween.
        _opened = () =>
        {
            if (col is not null) col.Enabled = true;
            OnecycleCompleted = true;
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
            Lighterison = false;
            Fire_Paticles.SetActive(false);
            LidMotion.Click(LightClose);
            CloseSequence();
            Battery_empty = true;
        }

        float z = Transform.LocalEulerAngles.Z;
        if (z > WindowLow && z < WindowHigh && !imholdongmouse) AllowToreturn = false;

        if (!AllowToreturn && !AllowtoUp) Ignite();

        // One UI ray-cast serves all three phases: they share this frame's pointer position.
        bool overUi = (input.PointerDown || input.PointerHeld || input.PointerUp) && _pointer.OverUi(Runtime);
        if (input.PointerDown && !overUi && LidPointer.Hits(Runtime, mousePos, col))
        {
            if (IsmoveAble && !imholdongmouse)
            {
                if (!Returing_Or_not) LidMotion.Clink(LightClose, opening: true);
                screenPos = LidPointer.PivotOnScreen(Runtime, Transform);
                angleOffset = LidPointer.AngleOffset(Runtime, Transform, screenPos);
            }
            if (OnecycleCompleted && !AllowToreturn)
            {
                imholdongmouse = true;
                Lighterison = false;
                CloseSequence();
            }
        }

        if (input.PointerHeld && !overUi && IsmoveAble && !imholdongmouse && LidPointer.Hits(Runtime, mousePos, col))
        {
            float angle = LidPointer.DragAngle(Runtime, screenPos, angleOffset);
            rotation = Angles.FromZ(angle);
            float e = Angles.ToEuler(rotation).Z;
            if (Clampmin < e && e < Clampmax) Transform.LocalEulerAngles = new Vector3(0f, 0f, e);
        }

        if (input.PointerUp && !overUi)
        {
            imholdongmouse = false;
            if (AllowToreturn)
            {
                Log.Info("mouse up back");
                LidMotion.Click(LightClose);
                IsmoveAble = false;
                LidMotion.Swing(Runtime, Transform, ShutAngle, _returned);
            }
        }
    }

    private void Ignite()
    {
        indecation?.SetActive(false);
        if (col is not null) col.Enabled = false;
        Light_Saber_Hold = true;
        Lighterison = true;
        if (OnPhone)
        {
            if (FlashOn) fl = StartRoutine(Blink_Flash());
            if (VibrationOn) fl2 = StartRoutine(Start_Vibration());
        }
        Lightup.Play();
        Lightfire.Play();
        Fire_Paticles.SetActive(true);
        LidMotion.ScaleFlame(Runtime, Fire_Paticles, 1f, 0.2f);
        LidMotion.Shake();
        IsmoveAble = false;
        LidMotion.Swing(Runtime, Transform, OpenAngle, _opened);
        AllowtoUp = true;
    }

    private void CloseSequence()
    {
        if (col is not null) col.Enabled = false;
        Light_Saber_Hold = false;
        if (OnPhone)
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

    public void startFlashCoAgain() => fl = Feedback.RestartBlink(fl);

    public void startVibratCoAgain() => fl2 = Feedback.RestartVibration(fl2);
}
