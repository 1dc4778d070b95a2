using GadgetToys.Engine.Preferences;

namespace GadgetToys.Game.Settings;

/// <summary>
/// The reduce-motion setting, for everyone who moves the picture: the gadgets' view shake, the
/// host's jolt of the phone picture, a saber's swing. Stored as a status value under "ReduceMotion":
/// "on" reduces motion, anything else (absent included) leaves it as it is.
/// </summary>
public static class MotionPreference
{
    /// <summary>The preference key.</summary>
    public const string Key = "ReduceMotion";

    /// <summary>Whether motion is reduced.</summary>
    public static bool IsReduced(IPreferences preferences) => preferences.GetString(Key) == PrefKeys.On;
}
