using System.Collections;
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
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
internal class Lighter_Controller : Component
{
    /// <summary>
    /// Both bounds are exclusive: a lid at 300 degrees ignites, one at 340 does not, and neither
    /// does one exactly at 270 or 336.
    /// </summary>
    private const float WindowLow = 270f;
    private const float WindowHigh = 336f;
    private const float OpenAngle = 270f;
    /// <summary>
    /// The same orientation as 0 degrees, written as the top of the range the lid opens down from.
    /// </summary>
    private const float ShutAngle = 360f;

    private Vector3 screenPos;
    private float angleOffset;
    private Collider2D? col;
    private Vector3 mousePos;
    /// <summary>
    /// Allows dragging. It is false while the lid swings by itself and while it stands open.
    /// </summary>
    public bool IsmoveAble;
    public bool Returing_Or_not;
    // The drag's last asked rotation: kept with the lid's state, though nothing reads it back.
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
    /// <summary>
    /// True from Ignite until the lid is shut again; it keeps Ignite from running twice in one
    /// cycle.
    /// </summary>
    public bool AllowtoUp;
    /// <summary>
    /// True while the lighter is unlit, when a released lid swings back. The window test clears it
    /// and _shut sets it again.
    /// </summary>
    public bool AllowToreturn;
    public bool OnecycleCompleted;
    public GameObject? indecation;
    /// <summary>
    /// Set by the press that closes the open lid and cleared on release, so the same hold can
    /// neither drag the lid nor trip the window test.
    /// </summary>
    public bool imholdongmouse;
    public bool Lighterison;

    private LighterLid _lid = null!;
    private FeedbackRoutines? _feedback;
    private Action _opened = null!;
    private Action _shut = null!;
    private Action _returned = null!;

    private bool OnPhone => Runtime.Platform.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    private bool FlashOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus);
    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);
    private FeedbackRoutines Feedback => _feedback ??=
        new FeedbackRoutines(this, () => Light_Saber_Hold, () => Flash.TurnOn(), () => Flash.TurnOff(), logEveryVibrationStep: true);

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
        _lid = new LighterLid(this, Fire_Paticles, Lightfire, LightClose);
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
        _lid.Flatten();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        mousePos = _lid.WorldPoint();

        if (Battery_Power.Battery_Status && !Battery_empty)
        {
            Lighterison = false;
            Fire_Paticles.SetActive(false);
            _lid.Click();
            CloseSequence();
            Battery_empty = true;
        }

        float z = Transform.LocalEulerAngles.Z;
        if (z > WindowLow && z < WindowHigh && !imholdongmouse) AllowToreturn = false;

        if (!AllowToreturn && !AllowtoUp) Ignite();

        // One UI ray-cast serves all three phases: they share this frame's pointer position.
        bool overUi = (input.PointerDown || input.PointerHeld || input.PointerUp) && _lid.OverUi();
        if (input.PointerDown && !overUi && _lid.Hits(mousePos, col))
        {
            if (IsmoveAble && !imholdongmouse) _lid.BeginDrag(Returing_Or_not, opening: true, out screenPos, out angleOffset);
            if (OnecycleCompleted && !AllowToreturn)
            {
                imholdongmouse = true;
                Lighterison = false;
                CloseSequence();
            }
        }

        if (input.PointerHeld && !overUi && IsmoveAble && !imholdongmouse && _lid.Hits(mousePos, col))
            rotation = _lid.Drag(screenPos, angleOffset, Clampmin, Clampmax);

        if (input.PointerUp && !overUi)
        {
            imholdongmouse = false;
            if (AllowToreturn)
            {
                IsmoveAble = false;
                _lid.SwingBack(ShutAngle, _returned);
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
        _lid.ScaleFlame(1f, 0.2f);
        LighterLid.Shake();
        IsmoveAble = false;
        _lid.Swing(OpenAngle, _opened);
        AllowtoUp = true;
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

    public void startFlashCoAgain() => fl = Feedback.RestartBlink(fl);

    /// <summary>
    /// Stores the new handle so that CloseSequence stops the restarted vibration.
    /// </summary>
    public void startVibratCoAgain() => fl2 = Feedback.RestartVibration(fl2);
}
