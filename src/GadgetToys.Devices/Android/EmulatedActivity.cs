namespace GadgetToys.Devices.Android;

/// <summary>The app's Android activity as the emulated bridge hands it out: an opaque object with a name.</summary>
public sealed class EmulatedActivity
{
    /// <summary>Creates an activity with a fully qualified class name.</summary>
    public EmulatedActivity(string className) => ClassName = className;

    /// <summary>The activity's class name.</summary>
    public string ClassName { get; }

    /// <inheritdoc/>
    public override string ToString() => ClassName;
}
