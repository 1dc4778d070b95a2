using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>
/// The loading screen between any two screens after the splash: fills its bar one step per frame,
/// asks for an interstitial half-way and then opens <see cref="loadlevelindex"/>. The bar counts
/// frames, not seconds, so the advert comes on the 76th frame and the target opens on the 152nd.
/// </summary>
internal sealed class loading_controller : Component
{
    /// <summary>The bar grows by this much each frame: exactly 1 (clamped) on the 152nd.</summary>
    public const float StepPerFrame = 0.0066f;

    /// <summary>Whether the phone reached the internet when a loading screen last started.</summary>
    public static bool check_which_is_loading;
    /// <summary>The scene opened once the bar is full.</summary>
    public static int loadlevelindex;
    /// <summary>No interstitial on the next loading screen (set by the main menu's play buttons).</summary>
    public static bool stop_ads_at_play;

    /// <summary>The progress bar, 0 to 1.</summary>
    public Slider bar = null!;
    /// <summary>The plain caption.</summary>
    public GameObject loadingtext = null!;
    /// <summary>The caption shown when an advert is about to appear.</summary>
    public GameObject adsloadingtext = null!;

    private bool AdShown;
    // The full bar stays full: the target is asked for once, even if it cannot be opened.
    private bool _leaving;

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetForNewRun()
    {
        check_which_is_loading = false;
        loadlevelindex = 0;
        stop_ads_at_play = false;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Platform.TargetFrameRate = 140;
        AdShown = false;
        bar.Value = 0f;
        if (RemoveAd)
        {
            ShowCaption(plain: true);
            return;
        }
        var reach = Runtime.Platform.InternetReachability;
        check_which_is_loading = reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        if (!check_which_is_loading) Log.Warning("No internet connection");
        ShowCaption(plain: stop_ads_at_play || !check_which_is_loading);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (bar.Value < 1f) bar.Value += StepPerFrame;
        if (bar.Value >= 0.5f && !AdShown && !stop_ads_at_play)
        {
            AdShown = true;
            if (!RemoveAd && MobAdsNetwork.Exists) MobAdsNetwork.instance!.ShowInterstitial();
            Log.Info("show interstitial ads");
        }
        if (bar.Value == 1f && !_leaving)
        {
            _leaving = true;
            stop_ads_at_play = false;
            Runtime.Time.TimeScale = 1f;
            Runtime.Scenes.Load(loadlevelindex);
        }
    }

    private bool RemoveAd => Runtime.Preferences.GetInt(PrefKeys.Remove_ad.Name) == 1;

    private void ShowCaption(bool plain)
    {
        loadingtext.SetActive(plain);
        adsloadingtext.SetActive(!plain);
    }
}
