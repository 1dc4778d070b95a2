using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;

namespace GadgetToys.Desktop.Input;

/// <summary>Which pointer the window shows: the hand over what a click works, the arrow elsewhere.</summary>
internal static class CursorRule
{
    /// <summary>
    /// Whether the pointer is on a control of the game's UI that reacts (as the UI's ray-cast found it
    /// this frame), or, while an advert or the consent form is up, on one of its buttons
    /// (<paramref name="advertButton"/>, null when none is up).
    /// </summary>
    public static bool Hand(Runtime runtime, InputState input, Func<Vector2, bool>? advertButton)
    {
        if (!input.PointerPresent) return false;
        if (advertButton is not null) return advertButton(input.PointerPosition);
        return EventSystem.Current(runtime)?.Hovered is { IsInteractable: true };
    }
}
