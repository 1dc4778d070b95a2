using System.Numerics;

namespace GadgetToys.Engine.Input;

/// <summary>
/// The input of one frame: the primary pointer (mouse button 0 or the first touch) in screen pixels
/// with the origin at the bottom-left and y up, and the keys that went down, are held and went up.
/// The host or a test fills it before each step; the "this frame" flags are cleared when the step ends.
/// </summary>
public sealed class InputState
{
    /// <summary>How many keys there are: every <see cref="Key"/> is below this.</summary>
    public const int KeyCount = (int)Key.Plus + 1;
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysUp = new bool[KeyCount];

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary pointer is held at the end of this frame.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Whether the pointer is on the screen at all (a mouse outside the phone is not).</summary>
    public bool PointerPresent { get; private set; }
    /// <summary>App-wide multi-touch switch; when off only the first finger counts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Sets the pointer for the coming frame exactly, including a press and release within one frame.</summary>
    public void SetPointer(Vector2 position, bool wentDown, bool held, bool wentUp, bool present = true)
    {
        PointerPosition = position;
        PointerDown = wentDown;
        PointerHeld = held;
        PointerUp = wentUp;
        PointerPresent = present;
    }

    /// <summary>Sets the pointer from its position and whether it is held; the edges follow from the last frame.</summary>
    public void Feed(Vector2 position, bool held)
    {
        bool was = PointerHeld;
        SetPointer(position, held && !was, held, was && !held);
    }

    /// <summary>Reports a key that went down this frame; it counts as held until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key)
    {
        if ((uint)key >= KeyCount) return;
        _keysDown[(int)key] = true;
        _keysHeld[(int)key] = true;
    }

    /// <summary>Reports a key that went up this frame (a press and its release may both come in one frame).</summary>
    public void ReleaseKey(Key key)
    {
        if ((uint)key >= KeyCount || !_keysHeld[(int)key]) return;
        _keysHeld[(int)key] = false;
        _keysUp[(int)key] = true;
    }

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && _keysDown[(int)key];

    /// <summary>Whether the key is held at the end of this frame's input.</summary>
    public bool GetKey(Key key) => (uint)key < KeyCount && _keysHeld[(int)key];

    /// <summary>Whether the key went up this frame.</summary>
    public bool GetKeyUp(Key key) => (uint)key < KeyCount && _keysUp[(int)key];

    /// <summary>Clears this frame's edges and keys; position, held pointer and held keys carry over. The runtime does it at the end of each frame.</summary>
    public void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
    }
}
