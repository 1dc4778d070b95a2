using System.Collections;
using System.Globalization;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;
using GadgetToys.Phone;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Game.Ads;

/// <summary>
/// The app's one advert coordinator, kept for the whole run: it gathers consent, starts both ad
/// networks, moves the splash on to the main menu, and loads, shows and reloads every advert.
/// The networks are the device's (found through the runtime); on a device without them it behaves
/// as a phone where no advert ever fills: rewarded requests fail at once, interstitials show
/// nothing, and start-up still reaches the main menu.
/// </summary>
internal class MobAdsNetwork : Component, ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
{
    public static MobAdsNetwork? instance;

    public string PackageName = "";
    public bool TestMode;
    public string? VandorIdAndroid;
    public string? VandorIdIOS;
    public string RewardedPlacementId = "Rewarded_Android";
    public string InterstitialPlacementId = "Interstitial_Android";
    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition = AdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Orvane_Banner = "orvane-test-unit/banner";
    public AdPosition _customBannerPosition = AdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Orvane_Custom_Banner = "orvane-test-unit/banner";
    public string Orvane_Interstitial1 = "orvane-test-unit/interstitial";
    public string Orvane_Rewarded = "orvane-test-unit/rewarded";
    public bool AppOpenRequired;
    public string OrvaneAppOpen = "orvane-test-unit/app-open";

    /// <summary>The consent controller; one on the same object is used (or added) when the scene sets none.</summary>
    public OrvaneConsentController? _consentController;

    private string? _gameId;
    private IInterstitialAd? interstitial1;
    private IBannerView? bannerView;
    private IBannerView? customBannerView;
    private IRewardedAd? rewardedAd;
    private IAppOpenAd? appOpenAd;

    public bool isRewardedAdLoaded;
    public bool isAdRunning;
    public bool isAdClosed;
    public bool isAppOpenRunning;

    public Action? successAction;
    public Action? failAction;

    private IPrimaryAdNetwork? _primary;
    private ISecondaryAdNetwork? _secondary;
    private MainThreadQueue _mainThread = null!;
    private bool _duplicate;
    // InitializeAds runs at most once per run: a second run would start a second LoadMainMenu and
    // pull the user out of the main menu seconds after entering it.
    private bool _adsInitialized;
    private bool _rewardedLoadPending;
    // The held rewarded advert is on screen (or about to be): a request now waits for its reward.
    private bool _rewardedShowing;
    // The secondary network's rewarded placement was asked to show and has not answered yet.
    private bool _secondaryRewardedShowing;

    /// <summary>Seconds before the first new try after a failed interstitial load; each failure in a row doubles it.</summary>
    public const float InterstitialRetrySeconds = 5f;
    /// <summary>The longest wait between two tries.</summary>
    public const float InterstitialRetryMaxSeconds = 60f;

    // The wait before the next try after a failed primary interstitial load; 0 while none failed.
    private float _interstitialRetryDelay;
    private RoutineHandle? _interstitialRetry;
    private bool _interstitialLoadPending;

    private readonly WaitForSecondsRealtime _firstMenuWait = new(3f);
    private readonly WaitForSecondsRealtime _secondMenuWait = new(2f);
    private readonly WaitForSecondsRealtime _noAdsWait = new(1.5f);

    /// <summary>
    /// Whether a rewarded request is waiting on an advert that is on screen or opening: it ends when
    /// that advert closes (with or without its reward) or fails to open.
    /// </summary>
    public virtual bool IsRewardedRequestOpen => _rewardedShowing || _secondaryRewardedShowing;

    /// <summary>Whether the coordinator is set and its object still alive.</summary>
    public static bool Exists => instance is { IsDestroyed: false };

    protected override void Awake()
    {
        Runtime.KeepAcrossLoads(GameObject);
        if (Exists && instance != this)
        {
            _duplicate = true;
            Runtime.Destroy(GameObject);
            return;
        }
        instance = this;
        var phone = Runtime.Phone();
        _primary = phone.PrimaryAds;
        _secondary = phone.SecondaryAds;
        _mainThread = Runtime.MainThread;
        if (string.IsNullOrEmpty(VandorIdAndroid)) VandorIdAndroid = AppBuildSettings.SecondaryAdsGameId;
        // Without it the rating link opens the store on no app at all.
        if (string.IsNullOrEmpty(PackageName)) PackageName = AppBuildSettings.PackageName;
        _consentController ??= GetComponent<OrvaneConsentController>() ?? GameObject.AddComponent<OrvaneConsentController>();
    }

    protected override void Start()
    {
        if (_duplicate) return;
        InitializeConsentBasedAds();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Start-up

    private void InitializeConsentBasedAds()
    {
        if (_consentController!.CanRequestAds) InitializeAds();
        InitializeOrvaneConsent();
    }

    private void InitializeOrvaneConsent() => _consentController!.GatherConsent(error => OnMain(() => ConsentGathered(error)));

    private void ConsentGathered(string? error)
    {
        if (error is not null)
        {
            Log.Error("Failed to gather consent with error: " + error);
            Runtime.Preferences.SetInt(PrefKeys.Consent, 0);
        }
        else
        {
            Log.Info("Orvane consent has been updated.");
        }
        if (_consentController!.CanRequestAds) InitializeAds();
        else if (!_adsInitialized) StartRoutine(LoadSceneWithoutAds());
        // Adverts already started at start-up: their LoadMainMenu is under way and stays the only way on.
    }

    private void InitializeAds()
    {
        if (_adsInitialized) return;
        _adsInitialized = true;
        if (_primary is not null)
        {
            _primary.RaiseAdEventsOnMainThread = true;
            _primary.Initialize(InitComplete);
        }
        _gameId = VandorIdAndroid;
        if (_secondary is { IsInitialized: false } secondary && secondary.IsSupported())
            secondary.Initialize(_gameId ?? "", TestMode, this);
        StartRoutine(LoadMainMenu());
    }

    /// <summary>The primary network's initialisation callback (on its worker thread): the first adverts are requested at the next frame.</summary>
    public void InitComplete(InitializationStatus status)
    {
        if (_primary is null) return;
        _primary.RunOnMainThread(() =>
        {
            if (IsDestroyed) return;
            RequestBanner();
            RequestInterstitial1();
            CreateAndLoadRewardedAd();
            // The start-up routine and the return to the app both want an app-open advert ready.
            LoadAppOpenAd();
        });
    }

    private IEnumerator LoadMainMenu()
    {
        yield return _firstMenuWait;
        ShowAppOpenAd();
        yield return _secondMenuWait;
        Runtime.Scenes.Load(SceneTable.MainMenuName);
    }

    private IEnumerator LoadSceneWithoutAds()
    {
        yield return _noAdsWait;
        Runtime.Scenes.Load(SceneTable.MainMenuName);
    }

    /// <summary>Opens the app's page in the store.</summary>
    public virtual void RateUs() => Runtime.Platform.OpenUrl("market://details?id=" + PackageName);

    private AdRequest CreateAdRequest() => new();

    // Network completions may arrive on a worker thread (a load made before the network was told to
    // raise its events on the main thread); nothing of the game is touched there.
    private void OnMain(Action action)
    {
        if (_mainThread.IsMainThread) Guarded(action);
        else _mainThread.Enqueue(() => Guarded(action));
    }

    private void Guarded(Action action)
    {
        if (IsDestroyed) return;
        action();
    }

    // ---- Banners

    private void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
        if (_primary is null) return;
        var size = _bannerType == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner;
        var banner = _primary.CreateBanner(Orvane_Banner, size, _bannerPosition);
        bannerView = banner;
        banner.Loaded += () => OnMain(() => { if (banner == bannerView) BannerAdLoaded(); });
        banner.LoadAd(CreateAdRequest());
    }

    private void BannerAdLoaded()
    {
        if (statusOfBanner == BannerStatus.Hide) bannerView?.Hide();
        else ShowBanner();
    }

    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RemoveBanner()
    {
        try
        {
            if (bannerView is null) return;
            var banner = bannerView;
            bannerView = null;
            banner.Destroy();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void RequestCustomBanner()
    {
        if (customBannerView is not null)
        {
            customBannerView.Destroy();
            customBannerView = null;
        }
        if (_primary is null) return;
        var banner = _primary.CreateBanner(Orvane_Custom_Banner, AdSize.MediumRectangle, _customBannerPosition);
        customBannerView = banner;
        banner.Loaded += () => OnMain(() => { if (banner == customBannerView) CustomBannerAdLoaded(); });
        banner.LoadAd(CreateAdRequest());
    }

    private void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide) customBannerView?.Hide();
        else ShowCustomBanner();
    }

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (customBannerView is not null) customBannerView.Show();
        else RequestCustomBanner();
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }

    // ---- Interstitials

    private void RequestInterstitial1()
    {
        string unit = Orvane_Interstitial1;
        if (interstitial1 is not null)
        {
            interstitial1.Destroy();
            interstitial1 = null;
        }
        if (_primary is null) return;
        _interstitialLoadPending = true;
        _primary.LoadInterstitial(unit, CreateAdRequest(), (ad, error) => OnMain(() => InterstitialLoaded(ad, error)));
    }

    private void InterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        _interstitialLoadPending = false;
        if (ad is null || error is not null)
        {
            isAdRunning = false;
            Log.Error("interstitial ad1 failed to load an ad with error : " + error?.GetMessage());
            RetryInterstitialLater();
            return;
        }
        Log.Info("Interstitial ad1 loaded with response : ");
        _interstitialRetryDelay = 0f;
        interstitial1 = ad;
        ad.FullScreenContentClosed += () => OnMain(InterstitialClosed);
    }

    // One failed load would otherwise end interstitials for the run: nothing else asks again until an
    // interstitial closes, and none can. The waits grow so that a network without fill, or a phone
    // without internet, is not asked every few seconds for the whole run.
    private void RetryInterstitialLater()
    {
        _interstitialRetryDelay = _interstitialRetryDelay <= 0f
            ? InterstitialRetrySeconds
            : MathF.Min(_interstitialRetryDelay * 2f, InterstitialRetryMaxSeconds);
        _interstitialRetry?.Stop();
        _interstitialRetry = StartRoutine(RetryInterstitial(_interstitialRetryDelay));
    }

    private IEnumerator RetryInterstitial(float seconds)
    {
        // Real time: a popup that stops game time must not stop the retries.
        yield return new WaitForSecondsRealtime(seconds);
        _interstitialRetry = null;
        if (interstitial1 is null && !_interstitialLoadPending) RequestInterstitial1();
    }

    private void InterstitialClosed()
    {
        Log.Info("Interstitial ad1 full screen content closed.");
        RequestInterstitial1();
        isAdRunning = false;
        isAdClosed = true;
    }

    /// <summary>Shows an interstitial now: the primary one, else the secondary network's placement.</summary>
    public virtual void ShowInterstitial()
    {
        try
        {
            var ad = interstitial1;
            if (ad is null)
            {
                Log.Info("Interstitial ad1 is not ready yet.");
                // The secondary network is started only when consent allows adverts, so its placement
                // may stand in while the primary one loads or waits to try again.
                if (_secondary is { IsInitialized: true } standIn)
                {
                    isAdClosed = true;
                    standIn.Show(InterstitialPlacementId, this);
                }
                return;
            }
            if (ad.CanShowAd())
            {
                CheckinterstitialStatus(ad);
                ad.Show();
                return;
            }
            if (_secondary is { IsInitialized: true } secondary)
            {
                isAdClosed = true;
                secondary.Show(InterstitialPlacementId, this);
            }
            else
            {
                LoadVandorInterstitial();
            }
            RequestInterstitial1();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void CheckinterstitialStatus(IInterstitialAd ad)
    {
        ad.FullScreenContentOpened += () => OnMain(() =>
        {
            isAdRunning = true;
            Log.Info("Interstitial opened.");
        });
        ad.FullScreenContentFailed += error => OnMain(() =>
        {
            isAdRunning = false;
            Log.Error("Interstitial failed with error : " + error.GetMessage());
        });
    }

    public void LoadVandorInterstitial() => _secondary?.Load(InterstitialPlacementId, this);

    public void ShowVandorInterstitial()
    {
        try
        {
            if (_secondary is not { IsInitialized: true } secondary) return;
            isAdClosed = true;
            secondary.Show(InterstitialPlacementId, this);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    // ---- Rewarded adverts

    /// <summary>
    /// Shows a rewarded advert: the primary one, else the secondary placement, else
    /// <paramref name="Success"/>'s partner <paramref name="Fail"/> runs at once. At most one of the two
    /// runs for one request.
    /// </summary>
    public virtual void ShowRewardedAd(Action Success, Action Fail)
    {
        try
        {
            successAction = Success;
            failAction = Fail;
            bool reloading = false;
            if (isRewardedAdLoaded)
            {
                if (rewardedAd is { } ad && ad.CanShowAd())
                {
                    CheckRewardAdStatus(ad);
                    _rewardedShowing = true;
                    ad.Show(_ => OnMain(RewardEarned));
                    return;
                }
                // The advert up now grants its reward to this, the latest, request.
                if (_rewardedShowing) return;
                // None held (its replacement is loading) or it can no longer be shown (expired, or it
                // failed to open): waiting on it would leave the caller stuck, so fall through to the
                // secondary network or the fail action, with a fresh primary advert on its way.
                Log.Info("Rewarded ad is not ready yet.");
                if (rewardedAd is not null || !_rewardedLoadPending) CreateAndLoadRewardedAd();
                reloading = true;
            }
            if (_secondary is { IsInitialized: true } secondary)
            {
                isAdClosed = true;
                _secondaryRewardedShowing = true;
                secondary.Show(RewardedPlacementId, this);
                return;
            }
            var fail = TakeActions().Fail;
            fail?.Invoke();
            if (!reloading) CreateAndLoadRewardedAd();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>Shows the held primary rewarded advert with no reward handling, or requests one.</summary>
    public void ShowRewardedAd()
    {
        try
        {
            if (rewardedAd is { } ad && ad.CanShowAd()) ad.Show(_ => { });
            else CreateAndLoadRewardedAd();
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }

    public void CreateAndLoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        if (_primary is null) return;
        _rewardedLoadPending = true;
        _primary.LoadRewarded(Orvane_Rewarded, CreateAdRequest(), (ad, error) => OnMain(() => RewardedLoaded(ad, error)));
    }

    private void RewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        _rewardedLoadPending = false;
        if (ad is null || error is not null)
        {
            isAdRunning = false;
            Log.Error("Rewarded ad failed to load an ad with error : " + error?.GetMessage());
            isRewardedAdLoaded = false;
            return;
        }
        Log.Info("Rewarded ad loaded with response : ");
        rewardedAd = ad;
        isRewardedAdLoaded = true;
        ad.FullScreenContentClosed += () => OnMain(RewardedClosed);
    }

    private void RewardedClosed()
    {
        _rewardedShowing = false;
        CreateAndLoadRewardedAd();
        Log.Info("Rewarded ad full screen content closed.");
        isAdRunning = false;
        isAdClosed = true;
    }

    public void CheckRewardAdStatus(IRewardedAd ad)
    {
        ad.FullScreenContentOpened += () => OnMain(() =>
        {
            isAdRunning = true;
            Log.Info("Rewarded opened.");
        });
        ad.FullScreenContentFailed += error => OnMain(() =>
        {
            isAdRunning = false;
            _rewardedShowing = false;
            Log.Error("Rewarded failed  with error : " + error.GetMessage());
        });
    }

    public void LoadVandorRewarded() => _secondary?.Load(RewardedPlacementId, this);

    public void ShowVandorRewarded() => ShowRewardedAd(successAction!, failAction!);

    private void RewardEarned() => GrantReward();

    // The pair belongs to one request: taking it leaves nothing for a second reward report or a late
    // advert of an earlier request to run again.
    private (Action? Success, Action? Fail) TakeActions()
    {
        var taken = (successAction, failAction);
        successAction = null;
        failAction = null;
        return taken;
    }

    private void GrantReward() => RunLate(TakeActions().Success, "Rewarded ad reward arrived after its screen had closed.");

    // An action run from an advert event, frames after its request: the screen that asked may have
    // gone (its scene unloaded while the advert was up).
    private void RunLate(Action? action, string whenGone)
    {
        if (action is null) return;
        if (action.Target is Component { IsDestroyed: true })
        {
            Log.Info(whenGone);
            return;
        }
        try { action(); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    // ---- App-open adverts

    public void LoadAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        _primary?.LoadAppOpen(OrvaneAppOpen, CreateAdRequest(), (ad, error) => OnMain(() => AppOpenLoaded(ad, error)));
    }

    private void AppOpenLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("app open ad failed to load an ad with error : " + error?.GetMessage());
            return;
        }
        Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
        appOpenAd = ad;
        RegisterEventHandlers(ad);
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd is { } ad && ad.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            ad.Show();
        }
        else
        {
            Log.Info("App open ad is not ready yet.");
        }
    }

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        ad.Paid += value => OnMain(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMain(() => Log.Info("App open ad recorded an impression."));
        ad.Clicked += () => OnMain(() => Log.Info("App open ad was clicked."));
        ad.FullScreenContentOpened += () => OnMain(() =>
        {
            isAppOpenRunning = true;
            Log.Info("App open ad full screen content opened.");
        });
        ad.FullScreenContentClosed += () => OnMain(() =>
        {
            isAppOpenRunning = false;
            Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
        });
        ad.FullScreenContentFailed += error => OnMain(() => Log.Error("App open ad failed to open full screen content with error : " + error.GetMessage()));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_duplicate || !AppOpenRequired || paused || isAdRunning) return;
        if (isAdClosed)
        {
            isAdClosed = false;
            return;
        }
        if (isAppOpenRunning) return;
        ShowAppOpenAd();
    }

    // ---- The secondary network's listeners

    public void OnInitializationComplete() => OnMain(() =>
    {
        Log.Info("Vandor Ads initialization complete.");
        LoadVandorInterstitial();
        LoadVandorRewarded();
    });

    public void OnInitializationFailed(SecondaryInitializationError error, string message) =>
        OnMain(() => Log.Info($"Vandor Ads initialization failed: {error} - {message}"));

    public void OnAdLoaded(string placementId) => OnMain(() => Log.Info("Vandor Ads loaded placement " + placementId));

    public void OnAdFailedToLoad(string placementId, SecondaryLoadError error, string message) =>
        OnMain(() => Log.Info($"Vandor Ads failed to load placement {placementId}: {error} - {message}"));

    public void OnShowFailure(string placementId, SecondaryShowError error, string message) => OnMain(() =>
    {
        Log.Info($"Vandor Ads failed to show placement {placementId}: {error} - {message}");
        isAdRunning = false;
        // Nothing else will answer this request: without its fail action a refill or unlock would
        // wait for ever (the secondary placement had not loaded, or never fills).
        if (placementId != RewardedPlacementId) return;
        _secondaryRewardedShowing = false;
        RunLate(TakeActions().Fail, "Rewarded ad failure arrived after its screen had closed.");
    });

    public void OnShowStart(string placementId) => OnMain(() =>
    {
        Log.Info("Vandor Ads show start: " + placementId);
        isAdRunning = true;
    });

    public void OnShowClick(string placementId) => OnMain(() => Log.Info("Vandor Ads show click: " + placementId));

    public void OnShowComplete(string placementId, SecondaryShowCompletionState state) => OnMain(() =>
    {
        Log.Info($"Vandor Ads show complete: {placementId} ({state})");
        if (placementId == InterstitialPlacementId)
        {
            LoadVandorInterstitial();
        }
        else if (placementId == RewardedPlacementId)
        {
            _secondaryRewardedShowing = false;
            GrantReward();
            LoadVandorRewarded();
        }
        isAdRunning = false;
        isAdClosed = true;
    });
}
