using System.Collections;
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Toys;

/// <summary>
/// A lighter whose lid rests open with the flame out. Swinging the lid far enough towards shut snaps
/// it shut and hands the lighter to the <see cref="Lighter_Controller"/> on the same object, which
/// takes over once the lid has landed. It never lights the flame.
/// </summary>
internal class Lighter_Controller2 : Component
{
    /// <summary>
    /// Degrees about Z, both bounds exclusive. The open rest angle of 270 lies 10 below the window,
    /// so a lid at rest does not trip it, while a lid at 300 does.
    /// </summary>
    private const float WindowLow = 280f;
    private const float WindowHigh = 336f;
    private const float OpenAngle = 270f;
    /// <summary>
    /// The same orientation as 0. Both readings lie outside the window, so a lid that has landed
    /// shut does not meet the window test.
    /// </summary>
    private const float ShutAngle = 360f;

    private Vector3 screenPos;
    private float angleOffset;
    private Collider2D? col;
    private Vector3 mousePos;
    /// <summary>
    /// Gates both the start and the continuation of a drag. It goes false before each swing so that
    /// a drag cannot write the angle against the tween; _returned and _shut set it back.
    /// </summary>
    public bool IsmoveAble;
    public bool Returing_Or_not;
    // The drag's last asked rotation: kept with the lid's state, though nothing reads it back.
    private Quaternion rotation = Quaternion.Identity;
    /// <summary>
    /// Exclusive limits for the drag, in degrees. An angle outside them is dropped, not clamped, so
    /// the lid keeps the last angle that was accepted.
    /// </summary>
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
    /// <summary>
    /// Marks that the snap has been started. While it is true, Update does not start another.
    /// </summary>
    public bool AllowtoUp;
    /// <summary>
    /// True until the lid is seen inside the window; a release can swing the lid open only while it
    /// holds.
    /// </summary>
    public bool AllowToreturn;
    public bool OnecycleCompleted;
    public GameObject? indecation;

    private LighterLid _lid = null!;
    private FeedbackRoutines? _feedback;
    private Action _snapped = null!;
    private Action _shut = null!;
    private Action _returned = null!;

    private bool FlashOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus);
    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);
    /// <summary>
    /// Built on first use. The lambdas read Light_Saber_Hold and Flash when they are called, so
    /// later changes to either field are seen.
    /// </summary>
    private FeedbackRoutines Feedback => _feedback ??=
        new FeedbackRoutines(this, () => Light_Saber_Hold, () => Flash.TurnOn(), () => Flash.TurnOff(), logEveryVibrationStep: true, androidOnly: true);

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
        _lid = new LighterLid(this, Fire_Paticles, Lightfire, LightClose);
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
        _lid.Flatten();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        mousePos = _lid.WorldPoint();

        if (Battery_Power.Battery_Status && !Battery_empty)
        {
            Fire_Paticles.SetActive(false);
            _lid.Click();
            CloseSequence();
            Battery_empty = true;
        }

        float z = Transform.LocalEulerAngles.Z;
        if (z > WindowLow && z < WindowHigh) AllowToreturn = false;

        if (!AllowToreturn && !AllowtoUp) SnapShutAndHandOver();

        bool overUi = (input.PointerDown || input.PointerHeld || input.PointerUp) && _lid.OverUi();
        if (input.PointerDown && !overUi && IsmoveAble && _lid.Hits(mousePos, col))
            _lid.BeginDrag(Returing_Or_not, opening: false, out screenPos, out angleOffset);

        if (input.PointerHeld && !overUi && IsmoveAble && _lid.Hits(mousePos, col))
            rotation = _lid.Drag(screenPos, angleOffset, Clampmin, Clampmax);

        if (input.PointerUp && !overUi && AllowToreturn && _lid.Hits(mousePos, col))
        {
            IsmoveAble = false;
            _lid.SwingBack(OpenAngle, _returned);
        }
    }

    private void SnapShutAndHandOver()
    {
        indecation?.SetActive(false);
        if (col is not null) col.Enabled = false;
        Lightup.Stop();
        Lightfire.Stop();
        Fire_Paticles.SetActive(false);
        _lid.ScaleFlame(0f, 0.1f);
        LighterLid.Shake();
        IsmoveAble = false;
        _lid.Swing(ShutAngle, _snapped);
        AllowtoUp = true;
        // The rest of this frame's step finds the lid unmovable and the window reached, so it does nothing.
        Enabled = false;
    }

    private void CloseSequence()
    {
        if (col is not null) col.Enabled = false;
        Light_Saber_Hold = false;
        // The feedback routines stop only on the phones they run on.
        if (FlashOn) Feedback.StopBlink(fl);
        if (VibrationOn) Feedback.StopVibration(fl2);
        _lid.PutOut();
        IsmoveAble = false;
        _lid.SwingBack(ShutAngle, _shut);
    }

    public IEnumerator Blink_Flash() => Feedback.Blink();

    public IEnumerator Start_Vibration() => Feedback.Vibration();

    public void StopFlashCor() => Feedback.StopBlink(fl);

    public void StopVibCor() => Feedback.StopVibration(fl2);
}
