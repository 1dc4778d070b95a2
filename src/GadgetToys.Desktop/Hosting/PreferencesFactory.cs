using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Hosting;

/// <summary>Opens the preference store of a data folder.</summary>
internal static class PreferencesFactory
{
    /// <summary>The store on the host's file layer (<see cref="PosixFiles.Create"/>); disposing it saves what is unsaved.</summary>
    public static PreferenceStore OpenPreferences(string dataDir, Log log, IFileSystem files) => PreferenceStore.Open(dataDir, log, files);
}
