using GadgetToys.Engine.Preferences;

namespace GadgetToys.Game.Settings;

/// <summary>
/// Every key the app keeps between runs, defined once, and the reading rules the app applies to them.
/// Stored files rely on these exact names (including the odd "lockss1".."lockss4"), so they never change.
/// </summary>
internal static class PrefKeys
{
    /// <summary>The string a status key holds when its feature is on; anything else is off.</summary>
    public const string On = "on";
    /// <summary>The string a status key holds when its feature is off.</summary>
    public const string Off = "off";
    /// <summary>The string a lock key holds once its item is unlocked; anything else is locked.</summary>
    public const string Unlocked = "unlocked";
    /// <summary>The string a selection screen writes to an absent lock key.</summary>
    public const string Locked = "locked";
    /// <summary>Toggle position of a feature that is on (the next tap switches it off).</summary>
    public const int ToggleOn = 1;
    /// <summary>Toggle position of a feature that is off (the next tap switches it on).</summary>
    public const int ToggleOff = 2;

    private const string StatusAbsent = "reads as empty, so off; the settings panel writes \"on\" when it starts";
    private const string ToggleAbsent = "reads 0; the settings panel writes 1 when it starts";
    private const string LockAbsent = "the selection screen writes \"locked\" when it starts";

    public static readonly PrefKey Soundstatus = new("Soundstatus", PrefType.String, StatusAbsent, "\"on\": sound effects audible (listener volume 1); else listener volume 0");
    public static readonly PrefKey Musicstatus = new("Musicstatus", PrefType.String, StatusAbsent, "\"on\": background music at the panel's music volume; else music volume 0");
    public static readonly PrefKey Vibrationstatus = new("Vibrationstatus", PrefType.String, StatusAbsent, "\"on\": vibration feedback allowed while a gadget is active");
    public static readonly PrefKey Flashstatus = new("Flashstatus", PrefType.String, StatusAbsent, "\"on\": torch-blink feedback allowed while a gadget is active");
    public static readonly PrefKey Sun = new("Sun", PrefType.Integer, ToggleAbsent, "toggle position of the sound button (1 on, 2 off)");
    public static readonly PrefKey Mus = new("Mus", PrefType.Integer, ToggleAbsent, "toggle position of the music button (1 on, 2 off)");
    public static readonly PrefKey Vib = new("Vib", PrefType.Integer, ToggleAbsent, "toggle position of the vibration button (1 on, 2 off)");
    public static readonly PrefKey Fla = new("Fla", PrefType.Integer, ToggleAbsent, "toggle position of the torch button (1 on, 2 off)");
    public static readonly PrefKey Bac = new("Bac", PrefType.Integer, ToggleAbsent, "position 1..5 in the cycle of the five background pictures");

    /// <summary>Lock values of the light-saber selection screen's four lockable items (lock 1 to 4).</summary>
    public static readonly PrefKey[] SaberLocks = Locks("locks1", "locks2", "locks3", "locks4", "light-saber");
    /// <summary>Lock values of the shock-device selection screen's four lockable items (lock 1 to 4).</summary>
    public static readonly PrefKey[] ShockLocks = Locks("locks5", "locks6", "locks7", "locks8", "shock-device");
    /// <summary>Lock values of the lighter selection screen's four lockable items (lock 1 to 4).</summary>
    public static readonly PrefKey[] LighterLocks = Locks("lockss1", "lockss2", "lockss3", "lockss4", "lighter");

    public static readonly PrefKey SaberSelected = new("SaberSelected", PrefType.Integer, "the light saber shows item 1", "item number 1..8 of the light saber chosen on its selection screen");
    public static readonly PrefKey SaberSelected2 = new("SaberSelected2", PrefType.Integer, "the shock device shows item 1", "item number 1..8 of the shock device chosen on its selection screen");
    public static readonly PrefKey LighterSelected = new("LighterSelected", PrefType.Integer, "the lighter scene keeps its own default lighter", "item number 1..8 of the lighter chosen on its selection screen");
    public static readonly PrefKey first_term_policy = new("first_term_policy", PrefType.Integer, "the main menu writes 0 when it starts", "0: the main menu has started; 1: the user confirmed the privacy notice");
    public static readonly PrefKey Remove_ad = new("Remove_ad", PrefType.Integer, "reads 0: interstitials are shown", "1: the loading screen shows no interstitial advert (nothing in the app writes it)");
    public static readonly PrefKey Consent = new("Consent", PrefType.Integer, "nothing reads it", "0 is written when gathering advertising consent ends with an error");
    public static readonly PrefKey CameraSize = new("CameraSize", PrefType.Float, "reads 0.0: the size is computed and then stored", "orthographic camera size that fits the scene's width to the screen");

    /// <summary>All twenty-eight keys.</summary>
    public static readonly IReadOnlyList<PrefKey> All =
    [
        Soundstatus, Musicstatus, Vibrationstatus, Flashstatus, Sun, Mus, Vib, Fla, Bac,
        .. SaberLocks, .. ShockLocks, .. LighterLocks,
        SaberSelected, SaberSelected2, LighterSelected, first_term_policy, Remove_ad, Consent, CameraSize,
    ];

    /// <summary>Whether a status key reads as on: only the exact string "on" does.</summary>
    public static bool IsOn(IPreferences preferences, PrefKey statusKey) => preferences.GetString(statusKey.Name) == On;

    /// <summary>Whether a lock key reads as unlocked: only the exact string "unlocked" does.</summary>
    public static bool IsUnlocked(IPreferences preferences, PrefKey lockKey) => preferences.GetString(lockKey.Name) == Unlocked;

    /// <summary>
    /// The item index (0-based) a light-saber or shock-device scene shows: item 1 when the key is absent,
    /// item N for a stored 1..8, and none (-1) for any other stored value.
    /// </summary>
    public static int ShownItem(IPreferences preferences, PrefKey selectionKey)
    {
        if (!preferences.HasKey(selectionKey.Name)) return 0;
        int v = preferences.GetInt(selectionKey.Name);
        return v is >= 1 and <= 8 ? v - 1 : -1;
    }

    /// <summary>The lighter index (0-based) chosen on the lighter selection screen, or null when the scene's own default stays.</summary>
    public static int? ChosenLighter(IPreferences preferences)
    {
        if (!preferences.HasKey(LighterSelected.Name)) return null;
        int v = preferences.GetInt(LighterSelected.Name);
        return v is >= 1 and <= 8 ? v - 1 : null;
    }

    private static PrefKey[] Locks(string k1, string k2, string k3, string k4, string screen)
    {
        string[] names = [k1, k2, k3, k4];
        return names.Select((name, i) => new PrefKey(name, PrefType.String, LockAbsent,
            $"lock value of lock {i + 1} of the {screen} selection screen: \"unlocked\" once its reward is granted")).ToArray();
    }
}
