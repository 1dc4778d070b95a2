namespace GadgetToys.Devices.Android;

/// <summary>What a recorded bridge call did.</summary>
public enum AndroidCallKind
{
    /// <summary>A class handle was opened.</summary>
    OpenClass,
    /// <summary>A static method was called.</summary>
    CallStatic,
    /// <summary>A static field was read.</summary>
    GetStatic,
    /// <summary>A class handle was released.</summary>
    Release,
}
