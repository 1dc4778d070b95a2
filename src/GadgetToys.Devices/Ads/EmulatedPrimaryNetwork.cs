using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The emulated primary network. Initialisation and loads complete late on a worker thread; when the
/// app has asked for advert events on the main thread, load completions and advert events are queued
/// for its next frame instead.
/// </summary>
public sealed class EmulatedPrimaryNetwork : IPrimaryAdNetwork
{
    /// <summary>Error code of an internal failure.</summary>
    public const int InternalErrorCode = 0;
    /// <summary>Error code of a network failure.</summary>
    public const int NetworkErrorCode = 2;
    /// <summary>Error code of a load that found no advert.</summary>
    public const int NoFillCode = 3;

    private volatile bool _mainThreadEvents;
    private volatile bool _initialized;
    private int _responses;

    internal EmulatedPrimaryNetwork(EmulatedAds owner) => Owner = owner;

    internal EmulatedAds Owner { get; }

    /// <summary>Whether initialisation completed successfully.</summary>
    public bool IsInitialized => _initialized;

    /// <inheritdoc/>
    public bool RaiseAdEventsOnMainThread
    {
        get => _mainThreadEvents;
        set => _mainThreadEvents = value;
    }

    /// <inheritdoc/>
    public IConsentService Consent => Owner.Consent;

    /// <inheritdoc/>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Owner.Clock.After(Owner.Delay(), () =>
        {
            bool ok = Owner.Profile != AdProfile.NoInit;
            _initialized |= ok;
            onComplete(ok ? new InitializationStatus(true, "Ready.") : new InitializationStatus(false, "The network could not start."));
        });
    }

    /// <inheritdoc/>
    public void RunOnMainThread(Action action) => Owner.MainThread.Enqueue(action);

    /// <inheritdoc/>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new EmulatedBanner(this, adUnitId, size, position);
        Owner.Screen.Add(banner);
        return banner;
    }

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete) =>
        LoadFullScreen(AdvertKind.Interstitial, adUnitId, (ad, error) => onComplete(ad, error));

    /// <inheritdoc/>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onComplete) =>
        LoadFullScreen(AdvertKind.Rewarded, adUnitId, (ad, error) => onComplete(ad, error));

    /// <inheritdoc/>
    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onComplete) =>
        LoadFullScreen(AdvertKind.AppOpen, adUnitId, (ad, error) => onComplete(ad, error));

    private void LoadFullScreen(AdvertKind kind, string unit, Action<EmulatedFullScreenAd?, AdError?> onComplete)
    {
        LoadLater(kind, error =>
        {
            if (error is not null)
            {
                onComplete(null, error);
                return;
            }
            int response = Interlocked.Increment(ref _responses);
            var ad = new EmulatedFullScreenAd(this, kind, unit, Owner.Now + Owner.ExpiryFor(kind), $"emulated response {response} for {unit}");
            onComplete(ad, null);
        });
    }

    // Decides the load's fate on the worker thread when its delay is over, then hands the outcome
    // to the app where it asked for it.
    internal void LoadLater(AdvertKind kind, Action<AdError?> complete)
    {
        Owner.Clock.After(Owner.Delay(), () =>
        {
            var error = LoadError();
            Raise(() => complete(error));
        });
    }

    private AdError? LoadError()
    {
        if (!Owner.Online) return new AdError(NetworkErrorCode, "Network error: the device is offline.");
        if (!_initialized) return new AdError(InternalErrorCode, "Internal error: the network is not initialised.");
        bool fills = Owner.Profile switch
        {
            AdProfile.NoFillPrimary or AdProfile.NoFill => false,
            AdProfile.Flaky => !Owner.Chance(EmulatedAds.FlakyFailure),
            _ => true,
        };
        return fills ? null : new AdError(NoFillCode, "No fill.");
    }

    internal void Raise(Action action)
    {
        if (_mainThreadEvents) Owner.MainThread.Enqueue(action);
        else action();
    }
}
