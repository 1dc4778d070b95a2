/*
 * Initialisation and loading each wait out a delay on the owner's clock and settle their outcome
 * only when it ends, from the profile and connection of that moment. A successful load puts the
 * placement's identifier in a shared set; showing takes it out and opens an advert on the owner's
 * screen, whose close and click callbacks lead back to the listener. Clock jobs run on worker
 * threads, so the set and the in-progress flag are touched only under one lock.
 */
using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The emulated secondary network: placements load late on a worker thread and are shown once per
/// load; every listener call is queued for the app's next frame.
/// </summary>
public sealed class EmulatedSecondaryNetwork : ISecondaryAdNetwork
{
    private readonly EmulatedAds _owner;
    private readonly bool _supported;
    private readonly object _gate = new();
    /// <summary>
    /// A set, so loading a placement twice before showing it still allows only one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new();
    /// <summary>
    /// Volatile because a clock job writes it while other threads read it without the lock; once
    /// true it stays true.
    /// </summary>
    private volatile bool _initialized;
    private bool _initializing;

    internal EmulatedSecondaryNetwork(EmulatedAds owner, bool supported)
    {
        _owner = owner;
        _supported = supported;
    }

    /// <inheritdoc/>
    public bool IsInitialized => _initialized;

    /// <summary>Whether a placement is loaded and not yet shown.</summary>
    public bool IsLoaded(string placementId)
    {
        lock (_gate) return _loaded.Contains(placementId);
    }

    /// <inheritdoc/>
    public bool IsSupported() => _supported;

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener)
    {
        lock (_gate)
        {
            // A repeated call, while one is pending or after success, returns without any callback
            // to its listener.
            if (_initializing || _initialized) return;
            _initializing = true;
        }
        _owner.Clock.After(_owner.Delay(), () =>
        {
            // Cleared whatever the outcome, so the app can call Initialize again after a failure.
            lock (_gate) _initializing = false;
            if (_owner.Profile == AdProfile.NoInit)
                Call(() => listener.OnInitializationFailed(SecondaryInitializationError.InternalError, "The network could not start."));
            else if (string.IsNullOrEmpty(gameId))
                Call(() => listener.OnInitializationFailed(SecondaryInitializationError.InvalidArgument, "No game identifier."));
            else if (!_owner.Online)
                Call(() => listener.OnInitializationFailed(SecondaryInitializationError.NetworkError, "No connection."));
            else
            {
                _initialized = true;
                Call(listener.OnInitializationComplete);
            }
        });
    }

    /// <inheritdoc/>
    public void Load(string placementId, ISecondaryLoadListener listener)
    {
        _owner.Clock.After(_owner.Delay(), () =>
        {
            // Tested when the delay ends, so a load requested before initialisation finishes can
            // still succeed.
            if (!_initialized)
                Call(() => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.Initialize, "The network is not initialised."));
            else if (!_owner.Online)
                Call(() => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.InternalError, "No connection."));
            else if (_owner.Profile == AdProfile.NoFill || (_owner.Profile == AdProfile.Flaky && _owner.Chance(EmulatedAds.FlakyFailure)))
                Call(() => listener.OnAdFailedToLoad(placementId, SecondaryLoadError.NoFill, "No fill for placement " + placementId + "."));
            else
            {
                // Added before the callback is queued, so a listener that calls Show from
                // OnAdLoaded finds the placement ready.
                lock (_gate) _loaded.Add(placementId);
                Call(() => listener.OnAdLoaded(placementId));
            }
        });
    }

    /// <inheritdoc/>
    public void Show(string placementId, ISecondaryShowListener listener)
    {
        bool loaded;
        // Remove tests and takes in one step, so two calls cannot both spend the same load.
        lock (_gate) loaded = _loaded.Remove(placementId);
        if (!_initialized)
        {
            Call(() => listener.OnShowFailure(placementId, SecondaryShowError.NotInitialized, "The network is not initialised."));
            return;
        }
        if (!loaded)
        {
            Call(() => listener.OnShowFailure(placementId, SecondaryShowError.NotReady, "Placement " + placementId + " is not ready."));
            return;
        }
        // The identifier alone decides the kind: "myrewardedSlot" gives a rewarded advert,
        // "Banner1" an interstitial with no reward time.
        bool rewarded = placementId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase);
        // The reward callback is empty because this listener learns of it from the completion
        // state. Reward time and length are equal here, so a rewarded advert closed at or after
        // AdvertSeconds reports Completed, and earlier Skipped.
        var advert = new FullScreenAdvert(rewarded ? AdvertKind.Rewarded : AdvertKind.Interstitial, AdNetworkKind.Secondary, placementId,
            rewarded ? EmulatedAds.AdvertSeconds : null, EmulatedAds.AdvertSeconds,
            _ => { },
            a =>
            {
                _owner.Screen.Remove(a);
                var state = a.Finished ? SecondaryShowCompletionState.Completed : SecondaryShowCompletionState.Skipped;
                Call(() => listener.OnShowComplete(placementId, state));
            },
            _ => Call(() => listener.OnShowClick(placementId)));
        if (!_owner.Screen.TryOpen(advert))
        {
            // Puts the load back, so the placement can be shown once the other advert is gone.
            lock (_gate) _loaded.Add(placementId);
            Call(() => listener.OnShowFailure(placementId, SecondaryShowError.AlreadyShowing, "Another ad is showing."));
            return;
        }
        Call(() =>
        {
            advert.Opened = true;
            listener.OnShowStart(placementId);
        });
    }

    private void Call(Action action) => _owner.MainThread.Enqueue(action);
}
