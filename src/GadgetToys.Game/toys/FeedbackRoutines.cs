using System.Collections;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.Settings;
using GadgetToys.Phone;

namespace GadgetToys.Game.Toys;

/// <summary>
/// A gadget controller's torch-blink and vibration routines and the stopping and restarting of
/// them: the torch on and off every 0.05 s and a heavy haptic every 0.15 s, each step first checking
/// that the gadget is still active. The controllers differ only in what they hand in here: how the
/// torch is reached, what the blink's lit step also does, whether "Vibrating" is logged at every
/// step or only with a haptic, and whether stop and restart act on iOS as well as on Android.
/// </summary>
internal sealed class FeedbackRoutines
{
    private readonly Component _owner;
    private readonly Func<bool> _active;
    private readonly Action _torchOn;
    private readonly Action _torchOff;
    private readonly Action? _lit;
    private readonly bool _logEveryVibrationStep;
    private readonly bool _androidOnly;
    private readonly WaitForSeconds _blinkPhase = new(0.05f);
    private readonly WaitForSeconds _vibrationInterval = new(0.15f);

    /// <param name="owner">The controller the routines run on.</param>
    /// <param name="active">The controller's hold flag: a step that finds it clear ends its routine.</param>
    /// <param name="torchOn">Lights the torch.</param>
    /// <param name="torchOff">Puts the torch out.</param>
    /// <param name="lit">Run by every lit step of the blink before the torch goes on, if given.</param>
    /// <param name="logEveryVibrationStep">"Vibrating" at every vibration step, not only with a haptic.</param>
    /// <param name="androidOnly">Stop and restart act on Android only, not on iOS.</param>
    public FeedbackRoutines(Component owner, Func<bool> active, Action torchOn, Action torchOff, Action? lit = null,
        bool logEveryVibrationStep = false, bool androidOnly = false)
    {
        _owner = owner;
        _active = active;
        _torchOn = torchOn;
        _torchOff = torchOff;
        _lit = lit;
        _logEveryVibrationStep = logEveryVibrationStep;
        _androidOnly = androidOnly;
    }

    private Runtime Runtime => _owner.Runtime;

    private bool MayAct => Runtime.Platform.Platform is RuntimePlatform.Android || (!_androidOnly && Runtime.Platform.Platform is RuntimePlatform.IPhone);

    private bool VibrationOn => PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Vibrationstatus);

    /// <summary>A new blink routine, not yet started. It only ends at a lit step, so it never leaves the torch lit by itself.</summary>
    public IEnumerator Blink()
    {
        while (_active())
        {
            _lit?.Invoke();
            _torchOn();
            yield return _blinkPhase;
            _torchOff();
            yield return _blinkPhase;
        }
    }

    /// <summary>A new vibration routine, not yet started; it reads the vibration switch at every step.</summary>
    public IEnumerator Vibration()
    {
        while (_active())
        {
            bool on = VibrationOn;
            if (on) Runtime.Phone().Haptics?.HeavyImpact();
            if (on || _logEveryVibrationStep) Runtime.Log.Info("Vibrating");
            yield return _vibrationInterval;
        }
    }

    /// <summary>Stops the blink routine <paramref name="fl"/> and puts the torch out; nothing if none was ever started.</summary>
    public void StopBlink(RoutineHandle? fl)
    {
        if (!MayAct || fl is null) return;
        fl.Stop();
        _torchOff();
    }

    /// <summary>Stops the vibration routine <paramref name="fl2"/>.</summary>
    public void StopVibration(RoutineHandle? fl2)
    {
        if (MayAct) fl2?.Stop();
    }

    /// <summary>A new blink routine started when the torch is switched on, else <paramref name="fl"/> unchanged.</summary>
    public RoutineHandle? RestartBlink(RoutineHandle? fl) =>
        MayAct && PrefKeys.IsOn(Runtime.Preferences, PrefKeys.Flashstatus) ? _owner.StartRoutine(Blink()) : fl;

    /// <summary>A new vibration routine started when vibration is switched on, else <paramref name="fl2"/> unchanged.</summary>
    public RoutineHandle? RestartVibration(RoutineHandle? fl2) =>
        MayAct && VibrationOn ? _owner.StartRoutine(Vibration()) : fl2;
}
