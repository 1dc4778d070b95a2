/*
 * Drives the game's advert coordinator against two emulated networks and checks what appears on
 * screen, which of the caller's actions runs and what is requested next. A test boots an AdsRig,
 * usually goes on to the main menu, waits for loads, then calls the coordinator and steps frames.
 * Time comes from the rig's manual clock: Step and Wait advance it frame by frame, while
 * Clock.Advance jumps ahead without running a frame, which is how adverts are made to expire.
 * Counts of log lines stand for events such as loads and failures, and error lines a test provokes
 * must be declared before AssertNoUnexpectedErrors compares them.
 */
using GadgetToys.Devices.Ads;
using GadgetToys.Game.Ads;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Game.Tests.Ads;

/// <summary>Banners, interstitials, rewarded and app-open adverts of the coordinator on the emulated networks.</summary>
public sealed class AdvertTests
{
    /// <summary>
    /// The editor callback runs after the splash scene loads and before its first frame, so the
    /// coordinator starts with the values it sets. ToMainMenu closes an app-open advert that
    /// appears on the way, which leaves the screen free for the test's own advert.
    /// </summary>
    private static AdsRig AtMenu(AdProfile profile = AdProfile.Fill, Action<MobAdsNetwork>? editor = null)
    {
        var rig = new AdsRig(profile, editor: editor).Boot();
        rig.ToMainMenu();
        return rig;
    }

    /// <summary>
    /// Waits for four adverts, a rewarded one and an interstitial on each network. It needs a
    /// profile in which the primary network fills; under NoFillPrimary the first two conditions
    /// stay false and the wait fails after 4 s, so those tests wait for the secondary placement
    /// alone.
    /// </summary>
    private static void WaitLoaded(AdsRig rig)
    {
        var c = rig.Coordinator;
        rig.Until(() => c.isRewardedAdLoaded && rig.Count("Interstitial ad1 loaded with response : ") >= 1
            && rig.Ads.Secondary.IsLoaded(c.RewardedPlacementId) && rig.Ads.Secondary.IsLoaded(c.InterstitialPlacementId), 4, "the adverts to load");
    }

    [Fact]
    public void The_default_banner_is_a_320_by_50_strip_at_the_top_that_stays_across_scenes()
    {
        var rig = AtMenu();
        var banner = Assert.Single(rig.Screen.Banners);
        Assert.True(banner.IsVisible);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.Equal(AdPosition.Top, banner.Position);
        // The scene change may neither drop the banner nor add a second one, hence Assert.Single
        // again.
        rig.LoadGadget(6);
        Assert.True(Assert.Single(rig.Screen.Banners).IsVisible);
        rig.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_banner_loads_into_its_wanted_visibility_and_size(bool visible, bool smart)
    {
        var status = visible ? BannerStatus.Show : BannerStatus.Hide;
        var size = smart ? AdSizes.SmartBanner : AdSizes.Banner;
        // Both values have to be in place before the coordinator's first frame, so they go through
        // the editor callback and not through rig.Coordinator afterwards.
        var rig = AtMenu(editor: c => { c.statusOfBanner = status; c._bannerType = size; });
        var banner = Assert.Single(rig.Screen.Banners);
        Assert.True(banner.IsLoaded);
        Assert.Equal(visible, banner.IsVisible);
        Assert.Equal(size == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner, banner.Size);
        // The hidden banner turns visible as the same object and without a frame in between, so
        // showing it needs no new request.
        rig.Coordinator.ShowBanner();
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Hide_before_the_load_hides_it_on_load_and_remove_then_show_requests_a_new_one()
    {
        // Stops at Boot because the banner would already be loaded at the main menu; the test
        // needs the gap between the request and the load.
        var rig = new AdsRig().Boot();
        rig.Until(() => rig.Screen.Banners.Count == 1, 4, "the banner request");
        rig.Coordinator.HideBanner();
        var banner = rig.Screen.Banners[0];
        rig.Until(() => banner.IsLoaded, 3, "the banner load");
        // Gives a load callback still waiting in the main thread's queue a frame to run in before
        // the visibility is read.
        rig.Step();
        Assert.False(banner.IsVisible);

        rig.Coordinator.RemoveBanner();
        Assert.Empty(rig.Screen.Banners);
        rig.Coordinator.ShowBanner();
        // The new request exists as soon as ShowBanner returns, but the banner becomes visible
        // only once it has loaded.
        var fresh = Assert.Single(rig.Screen.Banners);
        rig.Until(() => fresh.IsVisible, 3, "the new banner");
    }

    [Fact]
    public void A_loaded_interstitial_shows_and_on_close_the_next_one_is_requested_and_the_flags_change()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        var c = rig.Coordinator;
        c.ShowInterstitial();
        rig.Step();
        Assert.True(c.isAdRunning);
        Assert.Equal(1, rig.Count("Interstitial opened."));
        Assert.True(rig.Screen.HoldsGame);
        // While the advert holds the game, the rig moves the networks' clock and the advert's
        // countdown but skips Runtime.Step, so the frame count must stand still for the whole 2 s.
        long frame = rig.Runtime.Time.FrameCount;
        rig.Wait(2);
        Assert.Equal(frame, rig.Runtime.Time.FrameCount);

        rig.CloseAdvert();
        Assert.Equal(1, rig.Count("Interstitial ad1 full screen content closed."));
        Assert.False(c.isAdRunning);
        Assert.True(c.isAdClosed);
        // The count of 2 is the load that WaitLoaded saw plus the one requested on close.
        rig.Until(() => rig.Count("Interstitial ad1 loaded with response : ") == 2, 3, "the next interstitial");
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The flag decides whether the secondary network is supported at all. With it, the expired
    /// advert is replaced on screen by the secondary placement; without it nothing shows. A fresh
    /// primary load must follow in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_expired_interstitial_falls_back_to_the_secondary_placement_and_a_new_one_is_requested(bool secondaryReady)
    {
        var rig = new AdsRig(secondarySupported: secondaryReady).Boot();
        rig.ToMainMenu();
        rig.Until(() => rig.Count("Interstitial ad1 loaded with response : ") == 1, 4, "the interstitial");
        // A load takes up to 1.5 s, so 1.6 s lets those already under way finish, the secondary
        // placement's among them, before the clock jumps.
        rig.Wait(1.6);
        // The jump ages the loaded primary advert past its expiry without running a frame, so the
        // coordinator first meets the expiry in ShowInterstitial.
        rig.Clock.Advance(EmulatedAds.ExpirySeconds);
        var c = rig.Coordinator;
        c.ShowInterstitial();
        if (secondaryReady)
        {
            // The request marks the advert as closed before it returns; isAdRunning follows a
            // frame later, when the secondary advert is up.
            Assert.True(c.isAdClosed);
            rig.Step();
            Assert.Equal(AdNetworkKind.Secondary, rig.Screen.Current!.Network);
            Assert.True(c.isAdRunning);
            rig.CloseAdvert();
            Assert.False(c.isAdRunning);
        }
        else
        {
            rig.Step();
            Assert.Null(rig.Screen.Current);
        }
        rig.Until(() => rig.Count("Interstitial ad1 loaded with response : ") == 2, 3, "the new interstitial");
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_watched_primary_rewarded_advert_runs_the_success_action_once_and_a_new_one_is_requested_on_close()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        var c = rig.Coordinator;
        int successes = 0, fails = 0;
        c.ShowRewardedAd(() => successes++, () => fails++);
        rig.Step();
        Assert.Equal(AdvertKind.Rewarded, rig.Screen.Current!.Kind);
        Assert.Equal(AdNetworkKind.Primary, rig.Screen.Current.Network);
        // Waits half a second past the advert's length, so the reward has been earned by the time
        // it is closed.
        rig.Wait(EmulatedAds.AdvertSeconds + 0.5);
        // The success action waits for the close, even though the advert has been watched to its
        // end.
        Assert.Equal(0, successes);
        rig.CloseAdvert();
        Assert.Equal((1, 0), (successes, fails));
        Assert.True(c.isAdClosed);
        Assert.Equal(1, rig.Count("Rewarded ad full screen content closed."));
        rig.Until(() => rig.Count("Rewarded ad loaded with response : ") == 2, 3, "the next rewarded advert");
        // Time for late callbacks and the next load: neither may run the success action a second
        // time.
        rig.Wait(2);
        Assert.Equal(1, successes);
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Both actions raise the same counter, so zero shows that closing early runs neither of them:
    /// a primary advert that is not watched through is not reported as a failure either.
    /// </summary>
    [Fact]
    public void A_primary_rewarded_advert_closed_early_grants_nothing()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        int actions = 0;
        rig.Coordinator.ShowRewardedAd(() => actions++, () => actions++);
        rig.Step();
        rig.Wait(EmulatedAds.AdvertSeconds / 2);
        rig.CloseAdvert();
        rig.Wait(1);
        Assert.Equal(0, actions);
    }

    /// <summary>
    /// One case closes the advert after 1 s and the other after its full length. The logged
    /// completion state differs, but both must end with one success and no failure, unlike the
    /// primary network, where closing early grants nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, SecondaryShowCompletionState.Skipped)]
    [InlineData(EmulatedAds.AdvertSeconds + 0.5, SecondaryShowCompletionState.Completed)]
    public void Without_a_primary_fill_the_secondary_rewarded_placement_rewards_even_when_skipped(double watched, SecondaryShowCompletionState state)
    {
        var rig = new AdsRig(AdProfile.NoFillPrimary);
        rig.ExpectError("interstitial ad1 failed to load an ad with error : No fill.");
        rig.ExpectError("Rewarded ad failed to load an ad with error : No fill.");
        rig.ExpectError("app open ad failed to load an ad with error : No fill.");
        rig.Boot().ToMainMenu();
        var c = rig.Coordinator;
        rig.Until(() => rig.Ads.Secondary.IsLoaded(c.RewardedPlacementId), 4, "the secondary placement");
        int successes = 0, fails = 0;
        c.ShowRewardedAd(() => successes++, () => fails++);
        // Handing over to the secondary network sets this flag before the advert is on screen.
        Assert.True(c.isAdClosed);
        rig.Step();
        Assert.Equal(AdNetworkKind.Secondary, rig.Screen.Current!.Network);
        rig.Wait(watched);
        rig.CloseAdvert();
        Assert.Contains($"Vandor Ads show complete: {c.RewardedPlacementId} ({state})", rig.Log.Texts);
        Assert.Equal((1, 0), (successes, fails));
        rig.Until(() => rig.Ads.Secondary.IsLoaded(c.RewardedPlacementId), 3, "the placement loaded again");
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_failed_interstitial_load_is_tried_again_after_growing_waits_and_the_secondary_placement_stands_in_meanwhile()
    {
        var rig = new AdsRig(AdProfile.NoFillPrimary);
        rig.ExpectError("interstitial ad1 failed to load an ad with error : No fill.");
        rig.ExpectError("Rewarded ad failed to load an ad with error : No fill.");
        rig.ExpectError("app open ad failed to load an ad with error : No fill.");
        rig.Boot();
        var c = rig.Coordinator;
        const string failed = "interstitial ad1 failed to load an ad with error : No fill.";
        rig.Until(() => rig.Count(failed) == 1, 7, "the first failure");

        // Tries 5, 10 and 20 s after each failure (then 40, and 60 at most), each load taking up to 1.5 s.
        rig.Wait(MobAdsNetwork.InterstitialRetrySeconds - 0.5);
        // The first wait is 5 s; after 4.5 s there must still be a single failure.
        Assert.Equal(1, rig.Count(failed));
        // Half a second of the wait is left and the load adds up to 1.5 s, so the second failure
        // is due within 2 s; the limit of 2.5 s leaves some slack.
        rig.Until(() => rig.Count(failed) == 2, 2.5, "the second try");
        // The wait has doubled to 10 s. After 9 s nothing may have changed, and the last second
        // plus a load of up to 1.5 s fits the 2.5 s that follow. The check with 19 s does the same
        // for the 20 s wait.
        rig.Wait(9);
        Assert.Equal(2, rig.Count(failed));
        rig.Until(() => rig.Count(failed) == 3, 2.5, "the third try");
        rig.Wait(19);
        Assert.Equal(3, rig.Count(failed));
        rig.Until(() => rig.Count(failed) == 4, 2.5, "the fourth try");

        rig.Until(() => rig.Ads.Secondary.IsLoaded(c.InterstitialPlacementId), 1, "the secondary placement");
        c.ShowInterstitial();
        rig.Step();
        Assert.Equal(AdNetworkKind.Secondary, rig.Screen.Current!.Network);
        Assert.Equal(AdvertKind.Interstitial, rig.Screen.Current.Kind);
        rig.CloseAdvert();
        // The advert was closed as soon as it appeared, so it is reported as skipped.
        Assert.Contains($"Vandor Ads show complete: {c.InterstitialPlacementId} (Skipped)", rig.Log.Texts);
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void With_nothing_to_show_the_fail_action_runs_before_the_request_returns_and_a_new_load_is_requested()
    {
        var rig = new AdsRig(consent: ConsentOption.Refuse).Boot();
        // Declaring the error after Boot is early enough, because the declarations are compared
        // with the log only in the assertion at the end.
        rig.ExpectError("Rewarded ad failed to load an ad with error : ");
        rig.ToMainMenu();
        int fails = 0;
        rig.Coordinator.ShowRewardedAd(() => { }, () => fails++);
        // No frame has run since the request, so the fail action must have been called from inside
        // ShowRewardedAd.
        Assert.Equal(1, fails);
        // The new load finishes on a worker thread; the coordinator hears of it at the next frame only.
        rig.Clock.Advance(2);
        Assert.True(rig.Runtime.MainThread.Pending > 0);
        // The result is in the queue but has not been handled. The zero also shows that no
        // rewarded load had failed this way during start-up.
        Assert.Equal(0, rig.Count("Rewarded ad failed to load an ad with error : Internal error: the network is not initialised."));
        rig.Step();
        Assert.Equal(1, rig.Count("Rewarded ad failed to load an ad with error : Internal error: the network is not initialised."));
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_secondary_placement_that_is_not_ready_ends_the_request_with_the_fail_action()
    {
        var rig = new AdsRig(AdProfile.NoFill);
        rig.ExpectError("interstitial ad1 failed to load an ad with error : No fill.");
        rig.ExpectError("Rewarded ad failed to load an ad with error : No fill.");
        rig.ExpectError("app open ad failed to load an ad with error : No fill.");
        rig.Boot().ToMainMenu();
        rig.Until(() => rig.Ads.Secondary.IsInitialized, 3, "the secondary network");
        // Longer than the 1.5 s a load may take, so the secondary placement has had time to answer
        // that it has no fill.
        rig.Wait(2);
        int successes = 0, fails = 0;
        rig.Coordinator.ShowRewardedAd(() => successes++, () => fails++);
        rig.Step();
        // The secondary network is up here but has no advert, and the request must still end in
        // one failure and no success.
        Assert.Equal((0, 1), (successes, fails));
        Assert.False(rig.Coordinator.isAdRunning);
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// A second request replaces both actions of the first, so not even the first one's fail action
    /// is heard. The second half uses a rig of its own, with consent refused, to make the fail
    /// action run and throw.
    /// </summary>
    [Fact]
    public void Two_requests_before_the_reward_give_it_to_the_second_and_the_fail_action_raising_is_caught()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        var c = rig.Coordinator;
        var heard = new List<string>();
        c.ShowRewardedAd(() => heard.Add("first"), () => heard.Add("first failed"));
        c.ShowRewardedAd(() => heard.Add("second"), () => heard.Add("second failed"));
        rig.Step();
        rig.Wait(EmulatedAds.AdvertSeconds + 0.2);
        rig.CloseAdvert();
        Assert.Equal(["second"], heard);

        var refused = new AdsRig(consent: ConsentOption.Refuse).Boot();
        refused.ToMainMenu();
        refused.Coordinator.ShowRewardedAd(() => { }, () => throw new InvalidOperationException("popup gone"));
        // The exception does not reach the caller of ShowRewardedAd; its message ends up in the
        // log.
        Assert.Contains("popup gone", refused.Log.Texts);
        refused.Clock.Advance(3);
        refused.Step();
        // The throwing action ends the request before a new load is asked for. With an action that
        // returns normally, the same refusal logs a failed load at the next frame.
        Assert.DoesNotContain(refused.Log.Texts, t => t.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void An_expired_rewarded_advert_is_replaced_and_the_request_still_ends()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        rig.Clock.Advance(EmulatedAds.ExpirySeconds);
        int successes = 0, fails = 0;
        rig.Coordinator.ShowRewardedAd(() => successes++, () => fails++);
        rig.Step();
        // Handed to the secondary network's placement, which rewards; a fresh primary advert loads meanwhile.
        Assert.Equal(AdNetworkKind.Secondary, rig.Screen.Current!.Network);
        // Closed right after it opened, yet it counts as a success, because the secondary
        // placement rewards skipped adverts too.
        rig.CloseAdvert();
        Assert.Equal((1, 0), (successes, fails));
        rig.Until(() => rig.Count("Rewarded ad loaded with response : ") == 2, 3, "the replacement");
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_rewarded_advert_closed_early_leaves_the_unlock_popup_up_and_Watch_asks_again()
    {
        var rig = AtMenu();
        WaitLoaded(rig);
        rig.Runtime.Scenes.Load(Game.App.SceneTable.SaberSelection);
        rig.Step();
        var screen = rig.Runtime.FindObjectOfType<Game.Screens.UnlockScreen>()!;
        // Choosing lock3 decides which preference the reward changes, here "locks3".
        screen.getsate(screen.lock3);
        screen.Yes_call_for_rewarded_ads();
        rig.Step();
        Assert.Equal(AdvertKind.Rewarded, rig.Screen.Current!.Kind);
        // Closed after a single frame, so no reward is earned: the popup stays up and the
        // preference stays locked.
        rig.CloseAdvert();
        Assert.Equal(1, rig.Count("Rewarded opened."));
        Assert.True(screen.popup_watch.ActiveSelf);
        Assert.Equal("locked", rig.Preferences.GetString("locks3"));

        screen.Yes_call_for_rewarded_ads();
        rig.Step();
        var second = rig.Screen.Current;
        // The replacement gets no time to load after the first close, so either network may serve
        // this request. The test therefore asks only that an advert is there and watches it to the
        // end, which earns the reward on both.
        Assert.NotNull(second);
        rig.Wait(EmulatedAds.AdvertSeconds + 0.5);
        rig.CloseAdvert();
        Assert.Equal("unlocked", rig.Preferences.GetString("locks3"));
        Assert.False(screen.popup_watch.ActiveSelf);
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Uses the secondary network on purpose. It rewards even an advert closed at once, so a count
    /// of zero can only mean that the reward was withheld because its owner had been destroyed.
    /// </summary>
    [Fact]
    public void A_reward_for_a_screen_that_has_gone_is_dropped()
    {
        var rig = AtMenu(AdProfile.NoFillPrimary);
        var c = rig.Coordinator;
        rig.Until(() => rig.Ads.Secondary.IsLoaded(c.RewardedPlacementId), 4, "the placement");
        var screenObject = rig.Runtime.CreateObject("Popup");
        var owner = screenObject.AddComponent<Probe>();
        // Passing the methods themselves makes the component the target of both delegates; a
        // lambda would put a closure in its place.
        c.ShowRewardedAd(owner.Reward, owner.Fail);
        rig.Step();
        // Destroyed while the advert is on screen, so the owner is gone before the close delivers
        // the reward.
        rig.Runtime.Destroy(screenObject);
        rig.CloseAdvert();
        Assert.Equal(0, owner.Rewards);
        Assert.Contains("Rewarded ad reward arrived after its screen had closed.", rig.Log.Texts);
    }

    /// <summary>
    /// Owner of the reward actions. The count can still be read after the component is destroyed,
    /// since the test keeps a reference to the object.
    /// </summary>
    private sealed class Probe : Engine.Core.Component
    {
        public int Rewards;
        public void Reward() => Rewards++;
        public void Fail() { }
    }

    [Fact]
    public void App_open_adverts_on_return_follow_the_flags()
    {
        var rig = AtMenu(editor: c => c.AppOpenRequired = true);
        var c = rig.Coordinator;
        WaitLoaded(rig);
        // Leaves more than a load's 1.5 s, so an app-open advert is ready for the first return.
        rig.Wait(3);
        // The attempt at start-up may already have logged this line, so later checks compare
        // against this baseline.
        int notReady = rig.Count("App open ad is not ready yet.");

        // A return shows it; returning after closing it shows nothing while the next one loads.
        rig.Background();
        rig.Foreground();
        Assert.Equal(AdvertKind.AppOpen, rig.Screen.Current!.Kind);
        // The advert is on screen after the return itself; the flag is read one frame later.
        rig.Step();
        Assert.True(c.isAppOpenRunning);
        int loads = rig.Count("Loading the app open ad.");
        rig.CloseAdvert();
        Assert.False(c.isAppOpenRunning);
        Assert.Equal(loads + 1, rig.Count("Loading the app open ad."));
        // Only a frame or two after the new request, so the next advert is still loading and the
        // return logs that it is not ready.
        rig.Background();
        rig.Foreground();
        Assert.Null(rig.Screen.Current);
        Assert.Equal(notReady + 1, rig.Count("App open ad is not ready yet."));

        // After an interstitial the next return only clears the flag; the one after shows the advert.
        rig.Wait(2);
        c.ShowInterstitial();
        rig.Step();
        rig.CloseAdvert();
        Assert.True(c.isAdClosed);
        rig.Background();
        rig.Foreground();
        // The return uses up the flag, which is why the one after it can show the advert.
        Assert.False(c.isAdClosed);
        Assert.Null(rig.Screen.Current);
        rig.Background();
        rig.Foreground();
        Assert.Equal(AdvertKind.AppOpen, rig.Screen.Current!.Kind);
        rig.CloseAdvert();

        // An expired one is not shown.
        rig.Wait(2);
        // The advert loaded during the wait is now past its expiry, so the return finds one but
        // must not show it.
        rig.Clock.Advance(EmulatedAds.AppOpenExpirySeconds);
        rig.Background();
        rig.Foreground();
        Assert.Null(rig.Screen.Current);
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void With_AppOpenRequired_off_a_return_shows_nothing_but_the_start_up_attempt_happens()
    {
        var rig = AtMenu();
        // Start-up makes a single attempt, which logs one line or the other depending on whether
        // the advert has loaded by then; the sum holds in both cases.
        Assert.Equal(1, rig.Count("Showing app open ad.") + rig.Count("App open ad is not ready yet."));
        // Time enough for a load, so an empty screen after the return cannot be put down to one
        // still running.
        rig.Wait(3);
        rig.Background();
        rig.Foreground();
        Assert.Null(rig.Screen.Current);
    }
}
