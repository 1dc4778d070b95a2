using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferencesFactory
{
    public static IPreferences OpenPreferences(string dataDir, Log log) => PreferenceStore.Open(dataDir, log);
}
