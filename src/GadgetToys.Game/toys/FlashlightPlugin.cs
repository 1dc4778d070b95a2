using GadgetToys.Engine.Core;
using GadgetToys.Game.App;
using GadgetToys.Phone;
using GadgetToys.Phone.Android;

namespace GadgetToys.Game.Toys;

/// <summary>The bridge to the torch library on the Android side: its static "on" and "off".</summary>
internal class FlashlightPlugin : Component
{
    /// <summary>The most recently created plugin; never cleared.</summary>
    public static FlashlightPlugin? instance;

    private IAndroidClass? javaObject;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Off Android there is no bridge and so no torch; the callers' platform test keeps them away.
        if (Runtime.Phone().Android is { } android) javaObject = android.OpenClass(AppBuildSettings.TorchClassName);
    }

    public void TurnOn() => javaObject?.CallStatic("on", GetVandorActivity());

    public void TurnOff() => javaObject?.CallStatic("off", GetVandorActivity());

    // Asked afresh for every call: the activity can be recreated while the app runs.
    public object? GetVandorActivity()
    {
        if (Runtime.Phone().Android is not { } android) return null;
        using var player = android.OpenClass(AndroidPlayer.ClassName);
        return player.GetStatic(AndroidPlayer.CurrentActivityField);
    }
}
