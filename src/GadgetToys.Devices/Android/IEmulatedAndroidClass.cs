namespace GadgetToys.Devices.Android;

/// <summary>
/// The Android-side code of one class, as the emulated bridge runs it. Failures are thrown as
/// <see cref="InvalidOperationException"/> with the Java exception's text, the way the engine's bridge
/// surfaces them in the caller.
/// </summary>
public interface IEmulatedAndroidClass
{
    /// <summary>Fully qualified class name, e.g. "com.example.Torch".</summary>
    string ClassName { get; }
    /// <summary>Runs a static method with one argument.</summary>
    void CallStatic(string method, object? argument);
    /// <summary>Reads a static field.</summary>
    object? GetStatic(string field);
}
