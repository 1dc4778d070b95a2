using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferencesFactory
{
    /// <summary>The file the preferences live in.</summary>
    public const string FileName = "prefs.json";

    public static IPreferences OpenPreferences(string dataDir, Log log)
    {
        // The file-backed store plugs in here, replacing this line:
        //     return new PreferenceStore(Path.Combine(dataDir, FileName), log);
        return new MemoryPreferences();
    }
}
