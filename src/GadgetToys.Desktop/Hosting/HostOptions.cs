using GadgetToys.Engine.Platform;

namespace GadgetToys.Desktop.Hosting;

/// <summary>How the host was asked to run, from the command line.</summary>
public sealed record HostOptions
{
    /// <summary>Build index of the first scene; null starts where the app starts.</summary>
    public int? Scene { get; init; }
    /// <summary>Seed of the game's random source, for runs that must repeat; null draws one.</summary>
    public int? Seed { get; init; }
    /// <summary>Run the host's own demo scene instead of the app.</summary>
    public bool Demo { get; init; }
    /// <summary>Scripted pointer input that replaces the mouse, or null.</summary>
    public GadgetToys.Desktop.Input.PointerScript? Input { get; init; }
    /// <summary>The kind of device the window emulates.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;
    /// <summary>Folder of the preferences and the emulated devices' own files.</summary>
    public string DataDir { get; init; } = DefaultDataDir();
    /// <summary>What named <see cref="DataDir"/>, for messages about it: "--data-dir", or the variable its default came from.</summary>
    public string DataDirSource { get; init; } = UserFolders.Data(UserFolders.Machine.Current).Source;
    /// <summary>
    /// The data folder of earlier builds, read once into <see cref="DataDir"/> while that holds
    /// nothing of the game's; null when there is none to look at (a --data-dir was given, or the
    /// platform's folder never moved).
    /// </summary>
    public string? FormerDataDir { get; init; }
    /// <summary>Folder of what the game makes and keeps between runs (music, pictures); null keeps nothing.</summary>
    public string? CacheDir { get; init; } = UserFolders.Cache(UserFolders.Machine.Current).Path;
    /// <summary>The window's size at start; null fits it to the monitor, or restores the last run's.</summary>
    public WindowSize? Size { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is saved as PNG, or null.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Every frame advances exactly <see cref="GameHost.FixedStepSeconds"/>, as fast as the machine draws.</summary>
    public bool FixedStep { get; init; }
    /// <summary>The phone has no internet.</summary>
    public bool Offline { get; init; }
    /// <summary>Where the mixer's output is recorded as a 16-bit WAV file, or null.</summary>
    public string? AudioOut { get; init; }
    /// <summary>Seed of the monkey that drives the app with random input instead of the mouse, or null.</summary>
    public int? Monkey { get; init; }
    /// <summary>Log frame statistics at quit.</summary>
    public bool Stats { get; init; }
    /// <summary>Frames left out of the frame statistics, or null for the usual warm-up (a quarter of the run, at most 300 frames).</summary>
    public int? StatsFrom { get; init; }
    /// <summary>How the emulated advert networks fill.</summary>
    public GadgetToys.Devices.Ads.AdProfile Ads { get; init; } = GadgetToys.Devices.Ads.AdProfile.Fill;
    /// <summary>How the advert consent form is answered.</summary>
    public GadgetToys.Devices.Ads.ConsentOption Consent { get; init; } = GadgetToys.Devices.Ads.ConsentOption.Stored;

    /// <summary>The user's data folder for the app, e.g. ~/.local/share/gadget-toys; empty when the system names no home for it.</summary>
    public static string DefaultDataDir() => UserFolders.Data(UserFolders.Machine.Current).Path ?? "";
}
