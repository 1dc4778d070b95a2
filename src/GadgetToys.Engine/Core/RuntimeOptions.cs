using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Core;

/// <summary>What a runtime is made with; anything left null gets a headless default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The log; default: in memory, silent.</summary>
    public Log? Log { get; init; }
    /// <summary>The preference store; default: in memory.</summary>
    public IPreferences? Preferences { get; init; }
    /// <summary>The platform services; default: a headless Android phone of 1080 x 1920.</summary>
    public IPlatformServices? Platform { get; init; }
    /// <summary>
    /// Services the host gives the app (a device's SDKs, say), found by type with
    /// <see cref="Runtime.GetService{T}"/>; at most one of each type. Default: none.
    /// </summary>
    public IReadOnlyList<object>? Services { get; init; }
    /// <summary>The queue that SDKs hand main-thread work to; default: a new one.</summary>
    public MainThreadQueue? MainThread { get; init; }
    /// <summary>Seed of the runtime's random source, so runs can be repeated.</summary>
    public int? RandomSeed { get; init; }
}
