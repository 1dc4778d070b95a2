using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Devices.Ads;

/// <summary>What the emulated advert networks are made with.</summary>
public sealed class AdsSettings
{
    /// <summary>How the networks fill.</summary>
    public AdProfile Profile { get; init; } = AdProfile.Fill;
    /// <summary>How consent is answered.</summary>
    public ConsentOption Consent { get; init; } = ConsentOption.Stored;
    /// <summary>Whether the phone reaches the internet now; without it every load and the consent update fail.</summary>
    public Func<bool> Online { get; init; } = () => true;
    /// <summary>Folder of the consent file; null keeps the answer in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>How the consent file is read and written: the host's file layer; the local disk through .NET when null.</summary>
    public IFileSystem? Files { get; init; }
    /// <summary>Seed of the delays, failures and expiries.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>Where late work runs; default real time on the thread pool.</summary>
    public IAdClock? Clock { get; init; }
    /// <summary>The app's main-thread queue (the runtime's).</summary>
    public required MainThreadQueue MainThread { get; init; }
    /// <summary>Whether the secondary network runs on this phone (it does on Android and iPhone).</summary>
    public bool SecondarySupported { get; init; } = true;
    /// <summary>Where the networks log their own faults.</summary>
    public Log? Log { get; init; }
}
