namespace GadgetToys.Engine.UI;

/// <summary>The button of a pointer event. The input has one pointer, the primary: a finger or the left mouse button.</summary>
public enum PointerButton
{
    /// <summary>The primary button or a finger.</summary>
    Left,
    /// <summary>The secondary mouse button.</summary>
    Right,
    /// <summary>The middle mouse button.</summary>
    Middle,
}
