using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>Opens stores on a fake disk.</summary>
internal static class FakeStore
{
    public static readonly string Folder = Path.GetFullPath("/gadget-toys-data");
    public static readonly string FilePath = Path.Combine(Folder, PreferenceStore.FileName);
    public static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    /// <summary>Opens a store whose worker never saves on its own unless a delay is given.</summary>
    public static PreferenceStore Open(FaultyFiles files, Log log, TimeSpan? writeBehind = null) =>
        PreferenceStore.Open(Folder, log, files, new FixedClock(Now), writeBehind ?? Timeout.InfiniteTimeSpan);
}
