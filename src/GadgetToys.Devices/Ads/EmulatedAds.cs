using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The phone's two advert networks and the consent service, emulated: initialisation and loads
/// complete late on worker threads, fill and failures follow the profile and the connection, loaded
/// full-screen adverts expire, and what is shown appears on <see cref="Screen"/> for the host to draw.
/// </summary>
public sealed class EmulatedAds
{
    /// <summary>Seconds a full-screen advert plays (and, for a rewarded one, must be watched for its reward).</summary>
    public const double AdvertSeconds = 5;
    /// <summary>Seconds a loaded interstitial or rewarded advert stays showable, as a real network's.</summary>
    public const double ExpirySeconds = 3600;
    /// <summary>Seconds a loaded app-open advert stays showable.</summary>
    public const double AppOpenExpirySeconds = 4 * 3600;
    /// <summary>Share of loads that fail under the flaky profile.</summary>
    public const double FlakyFailure = 0.4;

    private readonly object _randomGate = new();
    private readonly Random _random;
    private readonly Func<bool> _online;
    private readonly Func<double> _now;

    /// <summary>Makes the networks.</summary>
    public EmulatedAds(AdsSettings settings, Func<double>? now = null)
    {
        Profile = settings.Profile;
        _online = settings.Online;
        _random = new Random(settings.Seed);
        MainThread = settings.MainThread;
        Log = settings.Log ?? Log.InMemory();
        Clock = settings.Clock ?? new RealAdClock(e => Log.Error($"{e.GetType().Name} in an emulated advert network: {e.Message}"));
        var started = System.Diagnostics.Stopwatch.StartNew();
        _now = now ?? (() => started.Elapsed.TotalSeconds);
        ConsentFile = new ConsentFile(settings.DataDir, Log, settings.Files);
        Consent = new EmulatedConsentService(this, settings.Consent);
        Primary = new EmulatedPrimaryNetwork(this);
        Secondary = new EmulatedSecondaryNetwork(this, settings.SecondarySupported);
    }

    /// <summary>The profile in use.</summary>
    public AdProfile Profile { get; }
    /// <summary>The primary network.</summary>
    public EmulatedPrimaryNetwork Primary { get; }
    /// <summary>The secondary network.</summary>
    public EmulatedSecondaryNetwork Secondary { get; }
    /// <summary>The primary network's consent service.</summary>
    public EmulatedConsentService Consent { get; }
    /// <summary>What is on the phone screen.</summary>
    public AdvertScreen Screen { get; } = new();
    /// <summary>Where the consent answer is kept.</summary>
    public ConsentFile ConsentFile { get; }

    internal MainThreadQueue MainThread { get; }
    internal IAdClock Clock { get; }
    internal Log Log { get; }
    internal bool Online => _online();
    internal double Now => _now();

    /// <summary>A load's or initialisation's delay: a few hundred ms to 1.5 s.</summary>
    internal double Delay() => 0.3 + 1.2 * NextDouble();

    internal bool Chance(double p) => NextDouble() < p;

    internal double NextDouble()
    {
        lock (_randomGate) return _random.NextDouble();
    }

    /// <summary>How long a just-loaded advert stays showable.</summary>
    internal double ExpiryFor(AdvertKind kind)
    {
        if (Profile == AdProfile.Flaky && Chance(0.5)) return 8 + 22 * NextDouble();
        return kind == AdvertKind.AppOpen ? AppOpenExpirySeconds : ExpirySeconds;
    }
}
