namespace GadgetToys.Desktop.Monkey;

/// <summary>What a <see cref="MonkeyStep"/> does.</summary>
internal enum MonkeyStepKind
{
    /// <summary>The finger goes down.</summary>
    Down,
    /// <summary>The finger moves (held or not).</summary>
    Move,
    /// <summary>The finger lifts.</summary>
    Up,
    /// <summary>A key goes down.</summary>
    Key,
    /// <summary>The host's window does something.</summary>
    Window,
    /// <summary>The app goes to the background (the window lost the focus).</summary>
    Background,
    /// <summary>The app comes back to the foreground.</summary>
    Foreground,
    /// <summary>The frame ends here; later steps are the next frame's.</summary>
    EndFrame,
}
