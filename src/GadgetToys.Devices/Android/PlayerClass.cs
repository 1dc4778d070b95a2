using GadgetToys.Phone.Android;

namespace GadgetToys.Devices.Android;

/// <summary>
/// The engine's player class on the Android side; its static field <see cref="CurrentActivityField"/>
/// holds the activity that Android calls such as the torch need.
/// </summary>
public sealed class PlayerClass : IEmulatedAndroidClass
{
    /// <summary>Fully qualified name of the player class.</summary>
    public const string Name = AndroidPlayer.ClassName;
    /// <summary>The static field with the current activity.</summary>
    public const string CurrentActivityField = AndroidPlayer.CurrentActivityField;

    private readonly EmulatedActivity _activity;

    /// <summary>Creates the player class around the app's activity.</summary>
    public PlayerClass(EmulatedActivity activity) => _activity = activity;

    /// <inheritdoc/>
    public string ClassName => Name;

    /// <inheritdoc/>
    public void CallStatic(string method, object? argument) => throw AndroidErrors.NoSuchMethod(Name, method);

    /// <inheritdoc/>
    public object? GetStatic(string field) =>
        field == CurrentActivityField ? _activity : throw AndroidErrors.NoSuchField(Name, field);
}
