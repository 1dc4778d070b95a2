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
        _ = Path.Combine(dataDir, FileName);
        _ = log;
        // FILE STORE PLUGS IN HERE: return new PreferenceStore(Path.Combine(dataDir, FileName), log);
        return new MemoryPreferences();
    }
}
