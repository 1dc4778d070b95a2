namespace GadgetToys.Desktop.Input;

/// <summary>
/// Where a run's pointer and keys come from, chosen once at start: the mouse and keyboard, a script
/// (--input) or the monkey (--monkey). Each frame it queues what happened since the last one.
/// </summary>
internal interface IInputSource
{
    /// <summary>Queues this frame's events; <paramref name="frame"/> counts the frames shown, from 1.</summary>
    void Poll(InputQueue queue, PhoneArea phone, long frame);

    /// <summary>Whether the pointer is on the phone's screen (a mouse beside it is not).</summary>
    bool PointerPresent { get; }

    /// <summary>Whether the source has sent the app to the background (the window lost the focus, or the script or monkey said so).</summary>
    bool InBackground { get; }
}
