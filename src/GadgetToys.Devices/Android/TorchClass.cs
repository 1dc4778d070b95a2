using GadgetToys.Devices.Torch;

namespace GadgetToys.Devices.Android;

/// <summary>
/// The torch library's Android class: static "on" and "off", each taking the current activity. "On"
/// lights the LED at once and it stays lit; "off" darkens it and may be repeated.
/// </summary>
public sealed class TorchClass : IEmulatedAndroidClass
{
    /// <summary>The static operation that lights the LED.</summary>
    public const string On = "on";
    /// <summary>The static operation that darkens the LED.</summary>
    public const string Off = "off";

    private readonly EmulatedTorch _torch;

    /// <summary>Creates the class under the app's chosen name, driving <paramref name="torch"/>.</summary>
    public TorchClass(string className, EmulatedTorch torch)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        ClassName = className;
        _torch = torch;
    }

    /// <inheritdoc/>
    public string ClassName { get; }

    /// <inheritdoc/>
    public void CallStatic(string method, object? argument)
    {
        bool on = method switch
        {
            On => true,
            Off => false,
            _ => throw AndroidErrors.NoSuchMethod(ClassName, method),
        };
        // A real torch library reaches the camera service through the activity's context.
        if (argument is not EmulatedActivity) throw AndroidErrors.NotAnActivity(ClassName, method, argument);
        if (on) _torch.TurnOn();
        else _torch.TurnOff();
    }

    /// <inheritdoc/>
    public object? GetStatic(string field) => throw AndroidErrors.NoSuchField(ClassName, field);
}
