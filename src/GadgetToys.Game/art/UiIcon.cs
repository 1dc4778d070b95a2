namespace GadgetToys.Game.Art;

/// <summary>The white icons of the app's buttons.</summary>
internal enum UiIcon
{
    /// <summary>Speaker with sound waves.</summary>
    SoundOn,
    /// <summary>Speaker with a cross.</summary>
    SoundOff,
    /// <summary>Two beamed notes.</summary>
    MusicOn,
    /// <summary>Notes struck through.</summary>
    MusicOff,
    /// <summary>Phone with vibration marks.</summary>
    VibrationOn,
    /// <summary>Phone struck through.</summary>
    VibrationOff,
    /// <summary>Torch with light rays.</summary>
    TorchOn,
    /// <summary>Torch struck through.</summary>
    TorchOff,
    /// <summary>A framed picture (background choice).</summary>
    Background,
    /// <summary>Arrow pointing left.</summary>
    Back,
    /// <summary>Gear.</summary>
    Settings,
    /// <summary>Play triangle.</summary>
    Play,
    /// <summary>Padlock.</summary>
    Lock,
    /// <summary>Film frame with a play mark (watch an advert).</summary>
    Video,
    /// <summary>Battery with a plus (refill).</summary>
    Refill,
    /// <summary>A ball with speed lines (motion plays).</summary>
    MotionOn,
    /// <summary>The ball and lines struck through (motion reduced).</summary>
    MotionOff,
}
