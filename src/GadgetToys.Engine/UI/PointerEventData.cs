using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// The pointer as a UI handler sees it. Positions are screen pixels, origin bottom-left, y up. The
/// event system reuses one instance for every event: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system that sent the event.</summary>
    public EventSystem EventSystem { get; }
    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame's event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The button; always <see cref="PointerButton.Left"/> with the engine's single primary pointer.</summary>
    public PointerButton Button { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The front-most object hit when the pointer went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that takes the drag of this press (its drag handler), or null.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The front-most hit at the time of the event, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }
    /// <summary>Whether a drag has started.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>A release now would click the pressed object (no drag has taken the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    internal void Reset(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        Button = PointerButton.Left;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        CurrentRaycast = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
