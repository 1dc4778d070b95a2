/*
 * Turns pointer presses into the effects of one held gadget, either a saber or a shock device,
 * chosen by its_ShockTeaser_or_LightSaber. Update polls in a fixed order: the battery's shutdown,
 * then a press, then a release, then the shake of a held gadget. Press sets Light_Saber_Hold and
 * starts sounds, particles, tweens and routines; Release and the battery shutdown undo them and
 * clear the flag. The handles fl and fl2 carry the running torch and vibration routines from press
 * to release. Start must run before the first press, because it makes the completion steps that
 * the tweens are given.
 */
using System.Collections;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.Routines;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The hand-held gadget of the saber and shock scenes. In saber mode a press ignites the blade (it
/// grows out of the hilt, the ignition sound plays and the hum fades in) and a release retracts it;
/// in shock mode a press starts the electric particles, lights and crackle. While held the view
/// shakes and, where switched on, the torch blinks and the phone vibrates. The battery's empty flag
/// shuts the gadget down once and blocks presses until a refill.
/// </summary>
internal class LightSaber_Controller : Component
{
    /// <summary>
    /// The Y scale the tube grows to on a press; retracting takes it back to 0.
    /// </summary>
    public float Max_Tube_Height;
    public float Max_Glow_Height;
    public GameObject Tube = null!;
    public GameObject Glow = null!;
    public GameObject StarFire = null!;
    /// <summary>
    /// True from an accepted press until the release or the battery shutdown; the feedback routines
    /// read it through a delegate.
    /// </summary>
    public bool Light_Saber_Hold;
    public FlashManager Flash = null!;
    /// <summary>
    /// Set by the blink's lit callback rather than by the press, and cleared wherever the torch is
    /// stopped.
    /// </summary>
    public bool CortineFlash_ISrunig;
    public bool its_Has_Glow_Lines;
    public ParticleSystem[] Color_Partilces = [];
    public Light2D? Glow_Lights;
    public SpriteRenderer? Glow_img1;
    public SpriteRenderer? Glow_img2;
    public SpriteRenderer[] Lines = [];
    public SpriteRenderer[] Shader_Colors = [];
    public Color Selectedcolore;
    public ColorPaletteController? Color_Picker;
    /// <summary>
    /// Multiplies the wheel's color for the blade materials: at 5, a channel of 0.4 is handed over
    /// as 2.
    /// </summary>
    public float IEmmison_Intensity = 5f;
    public Image? Bar;
    public AudioSource LightSaber_start_sound = null!;
    public AudioSource LightSaber_start_sound2 = null!;
    public AudioSource LightSaber_Ieemmion_sound = null!;
    public bool Battery_empty;
    /// <summary>
    /// Stays null until a press starts a blink, which needs both the setting and a phone, so stops
    /// go through a null check.
    /// </summary>
    public RoutineHandle? fl;
    public RoutineHandle? fl2;
    /// <summary>
    /// True selects shock mode, false saber mode.
    /// </summary>
    public bool its_ShockTeaser_or_LightSaber;
    public ParticleSystem[] Electric = [];
    public ParticleSystem[] Wave_electric = [];
    public GameObject[] Lights = [];
    public AudioSource Shocksound = null!;
    /// <summary>
    /// Chooses only the item list and its preference key in Start; presses and colors go by
    /// its_ShockTeaser_or_LightSaber, a separate field.
    /// </summary>
    public bool isshock;
    public GameObject[] Saberlist = [];
    public GameObject[] stocklist = [];

    // Reused every frame: the touch-over-UI test must not allocate.
    private readonly List<RaycastResult> _uiHits = new();
    private FeedbackRoutines? _feedback;
    private Action? _stopHum;
    private Action? _bladeOut;

    private bool OnPhone => Runtime.Platform.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;
    private bool FlashOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus);
    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);
    /// <summary>
    /// Built on first use and then kept. The held flag is passed as a function, so the routines see
    /// its current value and not the one at construction.
    /// </summary>
    private FeedbackRoutines Feedback => _feedback ??= new FeedbackRoutines(this, () => Light_Saber_Hold, () => Flash.TurnOn(), () => Flash.TurnOff(),
        lit: () =>
        {
            CortineFlash_ISrunig = true;
            Log.Info("In FlashCortine");
        });

    protected override void Start()
    {
        var list = isshock ? stocklist : Saberlist;
        int chosen = PrefKeys.ShownItem(Runtime.Preferences, isshock ? PrefKeys.SaberSelected2 : PrefKeys.SaberSelected);
        // A stored index outside the list shows nothing from it; with three items only 0 to 2 are
        // accepted.
        if (chosen >= 0 && chosen < list.Length) list[chosen].SetActive(true);

        Runtime.Input.MultiTouchEnabled = false;
        Battery_empty = false;
        Light_Saber_Hold = false;
        // Made once: the completion steps are handed to a new tween on every press and release.
        _stopHum = () => LightSaber_Ieemmion_sound.Stop();
        _bladeOut = BladeFullyOut;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // Battery_empty makes this run once, not on each frame while the battery's status stays
        // set.
        if (Battery_Power.Battery_Status && !Battery_empty) ShutDownOnEmptyBattery();

        if (!IsPointerOverUIObject() && input.PointerDown && !Battery_Power.Battery_Status) Press();
        // Tested without regard to the UI or the battery, so a finger that slides onto a button
        // before lifting still ends the hold. A press and release seen in one frame run in that
        // order and leave the gadget off.
        if (input.PointerUp) Release();

        // Restarting the 0.1 s shake each frame keeps its gain near 0.15; after the release the
        // last one fades out by itself.
        if (Light_Saber_Hold) LensrigShake.Instance?.ShakeCamera(0.15f, 0.1f);
    }

    private void ShutDownOnEmptyBattery()
    {
        if (its_ShockTeaser_or_LightSaber)
        {
            Shocksound.Stop();
            foreach (var l in Lights) l.SetActive(false);
            foreach (var p in Electric) p.Stop();
            Light_Saber_Hold = false;
            if (FlashOn)
            {
                if (OnPhone)
                {
                    fl?.Stop();
                    Flash.TurnOff();
                }
                CortineFlash_ISrunig = false;
                Log.Info("Stop Flash Cortines in Shock After bettery end");
            }
        }
        else
        {
            FadeHumOut();
            if (Light_Saber_Hold) LightSaber_start_sound2.Play();
            // Cleared after the retract sound was decided, so the later lifting of the finger does
            // not play that sound again.
            Light_Saber_Hold = false;
            if (FlashOn)
            {
                if (CortineFlash_ISrunig && OnPhone) fl?.Stop();
                if (OnPhone) Flash.TurnOff();
                CortineFlash_ISrunig = false;
                Log.Info("Stop Flash Cortines in saber After bettery end");
            }
            StarFire.SetActive(false);
            Retract();
        }
        Battery_empty = true;
    }

    private void Press()
    {
        Log.Info("full");
        // Set before the routines start, since they are given this flag to read.
        Light_Saber_Hold = true;
        if (its_ShockTeaser_or_LightSaber)
        {
            if (FlashOn)
            {
                if (OnPhone) fl = StartRoutine(Blink_Flash());
                Log.Info("Start Flash Cortines in Shock");
            }
            if (VibrationOn) fl2 = StartRoutine(Start_Vibration());
            foreach (var p in Electric) p.Play();
            foreach (var p in Wave_electric) p.Play();
            foreach (var l in Lights) l.SetActive(true);
            Shocksound.Play();
        }
        else
        {
            if (FlashOn)
            {
                if (OnPhone) fl = StartRoutine(Blink_Flash());
                Log.Info("Start Flash Cortines in saber");
            }
            var hum = LightSaber_Ieemmion_sound;
            hum.Volume = 0f;
            // Stops a fade-out still running from the last release. Without this, a press 0.2 s
            // into that 0.6 s fade would have its new hum stopped 0.4 s later by the old
            // completion step.
            Runtime.Tweens.Pause(hum);
            hum.Play();
            Runtime.Tweens.Volume(hum, 1f, 2f);
            LightSaber_start_sound.Play();
            Runtime.Tweens.Pause(Tube.Transform);
            Runtime.Tweens.Pause(Glow.Transform);
            Runtime.Tweens.ScaleY(Tube.Transform, Max_Tube_Height, 0.5f);
            // The glow's tween carries the completion step, so the star fire and the vibration
            // begin at 0.4 s, while the tube still has 0.1 s to grow.
            Runtime.Tweens.ScaleY(Glow.Transform, Max_Glow_Height, 0.4f).OnComplete(_bladeOut!);
        }
    }

    // The saber only vibrates once its blade is fully out; a release before that pauses this tween for good.
    private void BladeFullyOut()
    {
        StarFire.SetActive(true);
        if (VibrationOn) fl2 = StartRoutine(Start_Vibration());
    }

    /// <summary>
    /// Also runs for a pointer-up that ends no hold, such as a tap on the UI: the gadget is put to
    /// rest again, but the retract sound and the routine stops need the held flag.
    /// </summary>
    private void Release()
    {
        if (its_ShockTeaser_or_LightSaber)
        {
            Shocksound.Stop();
            foreach (var p in Electric) p.Stop();
            if (Light_Saber_Hold)
            {
                if (VibrationOn) fl2?.Stop();
                if (FlashOn && OnPhone)
                {
                    fl?.Stop();
                    Flash.TurnOff();
                    CortineFlash_ISrunig = false;
                    Log.Info("Stop Flash Cortines in Shock");
                }
            }
            Light_Saber_Hold = false;
            foreach (var l in Lights) l.SetActive(false);
        }
        else
        {
            FadeHumOut();
            if (Light_Saber_Hold)
            {
                LightSaber_start_sound2.Play();
                if (VibrationOn) fl2?.Stop();
                if (FlashOn)
                {
                    if (OnPhone)
                    {
                        fl?.Stop();
                        Flash.TurnOff();
                    }
                    CortineFlash_ISrunig = false;
                    Log.Info("Stop Flash Cortines in saber");
                }
            }
            // Must follow the block above, which tests the flag.
            Light_Saber_Hold = false;
            StarFire.SetActive(false);
            Retract();
        }
    }

    private void FadeHumOut()
    {
        var hum = LightSaber_Ieemmion_sound;
        Runtime.Tweens.Pause(hum);
        Runtime.Tweens.Volume(hum, 0f, 0.6f).OnComplete(_stopHum!);
    }

    /// <summary>
    /// Pausing the glow's growth also drops its completion step. Both parts shrink from whatever
    /// height they had reached; callers hide the star fire themselves.
    /// </summary>
    private void Retract()
    {
        Runtime.Tweens.Pause(Tube.Transform);
        Runtime.Tweens.Pause(Glow.Transform);
        Runtime.Tweens.ScaleY(Tube.Transform, 0f, 0.3f);
        Runtime.Tweens.ScaleY(Glow.Transform, 0f, 0.3f);
    }

    private bool IsPointerOverUIObject()
    {
        _uiHits.Clear();
        var events = EventSystem.Current(Runtime);
        events?.RaycastAll(Runtime.Input.PointerPosition, _uiHits);
        // With no event system the list stays empty, and the press counts as off the UI.
        return _uiHits.Count > 0;
    }

    /// <summary>Copies the wheel's color to every part of the gadget that follows it.</summary>
    public void ChangeColor()
    {
        // Without a wheel nothing changes, and Selectedcolore keeps its last value.
        if (Color_Picker is null) return;
        var c = Color_Picker.SelectedColor;
        Selectedcolore = c;
        foreach (var p in Color_Partilces) p.StartColor = c;
        if (Bar is not null) Bar.Color = c;
        if (Glow_Lights is not null) Glow_Lights.Color = c;
        if (Glow_img1 is not null) Glow_img1.Color = c;
        if (Glow_img2 is not null) Glow_img2.Color = c;
        if (its_Has_Glow_Lines) foreach (var r in Lines) r.Color = c;
        if (its_ShockTeaser_or_LightSaber)
        {
            foreach (var l in Lights)
                if (l.GetComponent<Light2D>() is { } light) light.Color = c;
            foreach (var p in Electric) p.StartColor = c;
            foreach (var p in Wave_electric) p.StartColor = c;
            // Shock mode ends here; the emission color below is set in saber mode only.
            return;
        }
        foreach (var r in Shader_Colors) r.Material.SetColor(Emission.ColorProperty, c * IEmmison_Intensity);
    }

    /// <summary>
    /// Only creates the routine; it runs once handed to StartRoutine.
    /// </summary>
    public IEnumerator Blink_Flash() => Feedback.Blink();

    public IEnumerator Start_Vibration() => Feedback.Vibration();

    public void StopFlashCor() => Feedback.StopBlink(fl);

    public void StopVibCor() => Feedback.StopVibration(fl2);

    /// <summary>
    /// The returned handle replaces the old one, so a later release stops the restarted blink.
    /// </summary>
    public void startFlashCoAgain() => fl = Feedback.RestartBlink(fl);

    public void startVibratCoAgain() => fl2 = Feedback.RestartVibration(fl2);
}
