/*
 * Puts a loaded advert on the phone screen at most once and reports what happens to it through
 * events. Both Show overloads meet in Open, which either claims the screen's single full-screen
 * slot or raises a failure. The FullScreenAdvert made there calls back into Rewarded and Closed.
 * Events pass through the network's Raise, so they run inline or wait in the main-thread queue, as
 * the app chose.
 */
using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Ads;

/// <summary>A loaded full-screen advert of the emulated primary network: shown once, until it expires.</summary>
public sealed class EmulatedFullScreenAd : IInterstitialAd, IRewardedAd, IAppOpenAd
{
    private readonly EmulatedPrimaryNetwork _network;
    /// <summary>
    /// On the owner's clock, in seconds; the bound is exclusive, so an interstitial loaded at 10
    /// with 3600 to live is already expired at 3610.
    /// </summary>
    private readonly double _expiresAt;
    private bool _shown;
    /// <summary>
    /// Only blocks a later show; an advert already on screen stays there.
    /// </summary>
    private bool _destroyed;
    private Action<AdReward>? _onReward;

    internal EmulatedFullScreenAd(EmulatedPrimaryNetwork network, AdvertKind kind, string unit, double expiresAt, string responseInfo)
    {
        _network = network;
        Kind = kind;
        Unit = unit;
        _expiresAt = expiresAt;
        ResponseInfo = responseInfo;
    }

    /// <summary>Interstitial, rewarded or app-open.</summary>
    public AdvertKind Kind { get; }
    /// <summary>Advert unit identifier.</summary>
    public string Unit { get; }
    /// <inheritdoc/>
    public string? ResponseInfo { get; }
    /// <summary>Whether it has passed its expiry.</summary>
    public bool IsExpired => _network.Owner.Now >= _expiresAt;

    /// <inheritdoc/>
    public event Action<AdValue>? Paid;
    /// <inheritdoc/>
    public event Action? ImpressionRecorded;
    /// <inheritdoc/>
    public event Action? Clicked;
    /// <inheritdoc/>
    public event Action? FullScreenContentOpened;
    /// <inheritdoc/>
    public event Action? FullScreenContentClosed;
    /// <inheritdoc/>
    public event Action<AdError>? FullScreenContentFailed;

    /// <inheritdoc/>
    public bool CanShowAd() => !_shown && !_destroyed && !IsExpired;

    /// <inheritdoc/>
    public void Destroy() => _destroyed = true;

    /// <inheritdoc/>
    public void Show() => Open(null);

    /// <inheritdoc/>
    public void Show(Action<AdReward> onReward) => Open(onReward);

    private void Open(Action<AdReward>? onReward)
    {
        // The first match wins: a destroyed advert that was also shown reports destruction.
        var why = _destroyed ? "The ad has been destroyed." : _shown ? "The ad has already been shown." : IsExpired ? "The ad has expired." : null;
        var owner = _network.Owner;
        var advert = why is null
            ? new FullScreenAdvert(Kind, AdNetworkKind.Primary, Unit, Kind == AdvertKind.Rewarded ? EmulatedAds.AdvertSeconds : null, EmulatedAds.AdvertSeconds,
                Rewarded, Closed, _ => _network.Raise(() => Clicked?.Invoke()))
            : null;
        // A refusal here leaves _shown false, so the same advert can be tried again once the slot
        // is free.
        if (advert is not null && !owner.Screen.TryOpen(advert)) why = "Another ad is showing.";
        if (why is not null)
        {
            var error = new AdError(EmulatedPrimaryNetwork.InternalErrorCode, why);
            _network.Raise(() => FullScreenContentFailed?.Invoke(error));
            return;
        }
        _shown = true;
        _onReward = onReward;
        _network.Raise(() =>
        {
            // Set inside the raised action, so with queued events HoldsGame stays false until the
            // queue runs, though the slot is already taken.
            advert!.Opened = true;
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(1500, "USD"));
        });
    }

    private void Rewarded(FullScreenAdvert advert)
    {
        // Null after the plain Show, in which case the reward is dropped.
        var onReward = _onReward;
        if (onReward is not null) _network.Raise(() => onReward(new AdReward("coins", 1)));
    }

    private void Closed(FullScreenAdvert advert)
    {
        // Frees the slot before the event, so a handler can open another advert at once.
        _network.Owner.Screen.Remove(advert);
        _network.Raise(() => FullScreenContentClosed?.Invoke());
    }
}
