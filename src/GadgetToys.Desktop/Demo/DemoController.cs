using GadgetToys.Devices.Android;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Platform;
using GadgetToys.Phone;

namespace GadgetToys.Desktop.Demo;

/// <summary>
/// Shows the host at work without a game: sets the screen up as a splash would, lights the torch
/// through the Android bridge and fires one haptic on a fixed frame (so a window test can see
/// both without input), then T toggles the torch and H fires a haptic; presses are logged. It keeps
/// its frame count in the preferences, so that what the host saves on the way out can be checked.
/// </summary>
internal sealed class DemoController : Component
{
    /// <summary>Preference key of the number of frames this scene has run.</summary>
    public const string FramesKey = "DemoFrames";

    /// <summary>The torch library's class name, as the app's build setting gives it.</summary>
    public string TorchClassName = "";
    /// <summary>The frame of this scene on which the torch lights by itself; 0 never.</summary>
    public int LightTorchOnFrame;

    private int _frame;
    private bool _torchOn;

    protected override void Start()
    {
        Runtime.Platform.SleepTimeout = SleepTimeouts.NeverSleep;
        Runtime.Input.MultiTouchEnabled = false;
        Runtime.Platform.TargetFrameRate = 60;
        Log.Info("Demo scene: T toggles the torch, H fires a haptic.");
    }

    protected override void Update()
    {
        _frame++;
        Runtime.Preferences.SetInt(FramesKey, _frame);
        var input = Runtime.Input;
        if (_frame == LightTorchOnFrame)
        {
            SetTorch(true);
            Runtime.Phone().Haptics?.HeavyImpact();
        }
        if (input.PointerDown) Log.Info(FormattableString.Invariant($"Demo: pointer down at ({input.PointerPosition.X:0}, {input.PointerPosition.Y:0})"));
        if (input.PointerUp) Log.Info("Demo: pointer up");
        if (input.GetKeyDown(Key.T)) ToggleTorch();
        if (input.GetKeyDown(Key.H)) Pulse();
    }

    public void ToggleTorch() => SetTorch(!_torchOn);

    public void Pulse() => Runtime.Phone().Haptics?.HeavyImpact();

    // The same calls the app makes: the activity is read afresh from the player class for every switch.
    private void SetTorch(bool on)
    {
        var bridge = Runtime.Phone().Android;
        if (bridge is null) return;
        object? activity;
        using (var player = bridge.OpenClass(PlayerClass.Name)) activity = player.GetStatic(PlayerClass.CurrentActivityField);
        using (var torch = bridge.OpenClass(TorchClassName)) torch.CallStatic(on ? TorchClass.On : TorchClass.Off, activity);
        _torchOn = on;
    }
}
