namespace GadgetToys.Phone.Ads;

/// <summary>
/// The primary ad network with its consent service. Initialisation and loads complete on a worker
/// thread unless <see cref="RaiseAdEventsOnMainThread"/> is set; <see cref="RunOnMainThread"/> moves
/// work onto the main thread at the next frame update.
/// </summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Raise load completions and advert events on the main thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }
    /// <summary>The consent service.</summary>
    IConsentService Consent { get; }
    /// <summary>Starts the network; <paramref name="onComplete"/> runs on a worker thread.</summary>
    void Initialize(Action<InitializationStatus> onComplete);
    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame update.</summary>
    void RunOnMainThread(Action action);
    /// <summary>Creates a banner; it shows nothing until loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    /// <summary>Loads an interstitial; the completion gets the advert or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete);
    /// <summary>Loads a rewarded advert; the completion gets the advert or an error.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onComplete);
    /// <summary>Loads an app-open advert; the completion gets the advert or an error.</summary>
    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onComplete);
}
