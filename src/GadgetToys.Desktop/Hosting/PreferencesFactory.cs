using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferencesFactory
{
    /// <summary>The store; disposing it saves what is unsaved.</summary>
    public static PreferenceStore OpenPreferences(string dataDir, Log log) => PreferenceStore.Open(dataDir, log, PosixFiles.Create());
}
