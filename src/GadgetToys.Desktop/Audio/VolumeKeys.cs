using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Audio;

/// <summary>
/// The master volume from the keyboard and the mouse: - and + (either row, or the keypad) step it by a
/// tenth, and so does each notch of the wheel over the letterbox around the phone (over the phone the
/// wheel is the app's).
/// </summary>
internal static class VolumeKeys
{
    /// <summary>Reads this frame's keys (as the input queue delivered them) and the wheel, and moves the runtime's stored volume.</summary>
    public static void Poll(Runtime runtime, InputState input, ScreenRect phone)
    {
        int notches = Notches(
            down: input.GetKeyDown(Key.Minus),
            up: input.GetKeyDown(Key.Plus),
            wheel: Raylib.GetMouseWheelMove(),
            overLetterbox: !phone.Contains(Raylib.GetMousePosition()));
        if (notches != 0) MasterVolumeSetting.Nudge(runtime, notches);
    }

    /// <summary>Steps of a tenth that a frame's keys and wheel ask for.</summary>
    public static int Notches(bool down, bool up, float wheel, bool overLetterbox)
    {
        int notches = (up ? 1 : 0) - (down ? 1 : 0);
        // A fine-grained wheel (a touchpad) sends fractions; any movement counts as one notch its way.
        if (overLetterbox && wheel != 0f && float.IsFinite(wheel)) notches += wheel > 0f ? Math.Max(1, (int)MathF.Round(wheel)) : Math.Min(-1, (int)MathF.Round(wheel));
        return notches;
    }
}
