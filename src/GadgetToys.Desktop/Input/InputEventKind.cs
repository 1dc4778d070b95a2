namespace GadgetToys.Desktop.Input;

/// <summary>What an <see cref="InputEvent"/> is.</summary>
internal enum InputEventKind
{
    /// <summary>The finger touches the screen.</summary>
    Down,
    /// <summary>The finger leaves the screen.</summary>
    Up,
    /// <summary>The pointer is somewhere else now.</summary>
    Move,
    /// <summary>A key went down.</summary>
    KeyDown,
    /// <summary>A key went up.</summary>
    KeyUp,
}
