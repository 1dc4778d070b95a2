/*
 * Runs the emulated advert networks and the consent flow without real waiting. A completion falls
 * due when the manual clock is advanced; it then runs on a worker thread or waits in the
 * main-thread queue until that is drained. The usual path is therefore a call, then Settle, then
 * the checks. The Screen object plays the user's part: it clicks, closes and accepts. Instances
 * made in one test share a data folder, which is how a consent answer passes from one to the next.
 */
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Platform;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Tests.Ads;

/// <summary>The emulated networks: late completions on worker threads, profiles, the connection, expiry, consent.</summary>
public sealed class EmulatedAdsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-ads-").FullName;
    private readonly MainThreadQueue _queue = new();
    private readonly ManualAdClock _clock = new();
    /// <summary>
    /// Read through a lambda at the time of use, so a test can cut the connection after the
    /// networks are made.
    /// </summary>
    private bool _online = true;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The clock in the settings and the time function beside them both come from _clock, so one
    /// Advance moves both together.
    /// </summary>
    private EmulatedAds Make(AdProfile profile = AdProfile.Fill, ConsentOption consent = ConsentOption.Stored) => new(new AdsSettings
    {
        Profile = profile,
        Consent = consent,
        Online = () => _online,
        DataDir = _dir,
        Clock = _clock,
        MainThread = _queue,
    }, () => _clock.Now);

    /// <summary>
    /// The order matters: advancing makes completions due, and draining then runs those that were
    /// queued. Two seconds outlasts the 1.59 seconds after which the worker-thread test expects
    /// initialisation to be done. Rethrowing makes an exception inside a callback fail the test.
    /// </summary>
    private void Settle()
    {
        _clock.Advance(2);
        _queue.Drain(e => throw e);
    }

    /// <summary>
    /// One object serves all three secondary interfaces, so Calls keeps a single order across
    /// initialisation, loading and showing.
    /// </summary>
    private sealed class Listener : ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
    {
        public List<string> Calls { get; } = new();
        public void OnInitializationComplete() => Calls.Add("init");
        public void OnInitializationFailed(SecondaryInitializationError error, string message) => Calls.Add("init failed " + error);
        public void OnAdLoaded(string placementId) => Calls.Add("loaded");
        public void OnAdFailedToLoad(string placementId, SecondaryLoadError error, string message) => Calls.Add("load failed " + error);
        public void OnShowFailure(string placementId, SecondaryShowError error, string message) => Calls.Add("show failed " + error);
        public void OnShowStart(string placementId) => Calls.Add("start");
        public void OnShowClick(string placementId) => Calls.Add("click");
        public void OnShowComplete(string placementId, SecondaryShowCompletionState state) => Calls.Add("complete " + state);
    }

    /// <summary>
    /// After the profile, a row gives whether the secondary network starts, the primary's load
    /// error (null for a fill) and the last secondary callback. In the last row the device is
    /// offline: the primary starts but its load fails, while the secondary does not start, so its
    /// load fails with Initialize.
    /// </summary>
    [Theory]
    [InlineData(AdProfile.Fill, true, null, "loaded")]
    [InlineData(AdProfile.NoFillPrimary, true, "No fill.", "loaded")]
    [InlineData(AdProfile.NoFill, true, "No fill.", "load failed NoFill")]
    [InlineData(AdProfile.NoInit, false, "Internal error: the network is not initialised.", "load failed Initialize")]
    [InlineData(AdProfile.Fill, false, "Network error: the device is offline.", "load failed Initialize", false)]
    public void Each_profile_and_the_connection_decide_what_fills(AdProfile profile, bool starts, string? primaryError, string secondary, bool online = true)
    {
        _online = online;
        var ads = Make(profile);
        var listener = new Listener();
        // With this set, the primary's callbacks wait for the queue that Settle drains, so the
        // locals below are written on the test's own thread.
        ads.Primary.RaiseAdEventsOnMainThread = true;
        ads.Primary.Initialize(_ => { });
        ads.Secondary.Initialize("game", false, listener);
        Settle();
        // The primary network starts without a connection (only its loads need one); the secondary does not.
        Assert.Equal(profile != AdProfile.NoInit, ads.Primary.IsInitialized);
        Assert.Equal(starts, ads.Secondary.IsInitialized);

        // If the load callback did not come, both would stay null and one of the two checks on
        // them would fail, whichever outcome the row expects.
        AdError? error = null;
        IRewardedAd? loaded = null;
        ads.Primary.LoadRewarded("unit", new AdRequest(), (ad, e) => (loaded, error) = (ad, e));
        ads.Secondary.Load("Rewarded_Android", listener);
        Settle();
        Assert.Equal(primaryError, error?.Message);
        Assert.Equal(primaryError is null, loaded is not null);
        // Only the last call is compared because the initialisation result stands before it; a
        // fill gives "init", then "loaded".
        Assert.Equal(secondary, listener.Calls[^1]);
    }

    [Fact]
    public void Completions_come_late_on_a_worker_thread_until_the_app_asks_for_the_main_thread()
    {
        var ads = Make();
        int main = Environment.CurrentManagedThreadId;
        int? initThread = null, loadThread = null;
        ads.Primary.Initialize(_ => initThread = Environment.CurrentManagedThreadId);
        // At 0.29 seconds the initialisation is not yet due; the next step brings the total to
        // 1.59, by which time it is.
        _clock.Advance(0.29);
        Assert.Null(initThread);
        _clock.Advance(1.3);
        Assert.NotEqual(main, initThread);

        ads.Primary.LoadInterstitial("unit", new AdRequest(), (_, _) => loadThread = Environment.CurrentManagedThreadId);
        _clock.Advance(2);
        Assert.NotEqual(main, loadThread);

        ads.Primary.RaiseAdEventsOnMainThread = true;
        loadThread = null;
        ads.Primary.LoadInterstitial("unit", new AdRequest(), (_, _) => loadThread = Environment.CurrentManagedThreadId);
        _clock.Advance(2);
        // Advancing alone is no longer enough: the completion sits in the queue, and runs on
        // whichever thread drains it, here the test's.
        Assert.Null(loadThread);
        _queue.Drain(e => throw e);
        Assert.Equal(main, loadThread);
    }

    [Fact]
    public void A_loaded_advert_shows_once_expires_unshown_and_its_close_always_works()
    {
        var ads = Make();
        ads.Primary.RaiseAdEventsOnMainThread = true;
        ads.Primary.Initialize(_ => { });
        Settle();
        var held = new List<IInterstitialAd>();
        ads.Primary.LoadInterstitial("unit", new AdRequest(), (ad, _) => held.Add(ad!));
        ads.Primary.LoadInterstitial("unit", new AdRequest(), (ad, _) => held.Add(ad!));
        Settle();
        var (first, second) = (held[0], held[1]);
        var events = new List<string>();
        first.FullScreenContentOpened += () => events.Add("opened");
        first.FullScreenContentClosed += () => events.Add("closed");
        first.FullScreenContentFailed += e => events.Add("failed: " + e.Message);

        first.Show();
        // Show acts in two steps. The advert is spent at once, but the screen takes hold of the
        // game only when the queue is drained.
        Assert.False(first.CanShowAd());
        Assert.False(ads.Screen.HoldsGame);
        _queue.Drain(e => throw e);
        Assert.True(ads.Screen.HoldsGame);
        // This Show comes while the first advert is still on the screen. After closing the current
        // advert and any that took its place, the screen must be empty.
        second.Show();
        ads.Screen.Current!.Close();
        ads.Screen.Current?.Close();
        Assert.Null(ads.Screen.Current);
        _queue.Drain(e => throw e);
        Assert.Equal(["opened", "closed"], events);

        // A repeated Show does not throw; the refusal arrives through FullScreenContentFailed
        // after a drain.
        first.Show();
        _queue.Drain(e => throw e);
        Assert.Equal("failed: The ad has already been shown.", events[^1]);
        _clock.Advance(EmulatedAds.ExpirySeconds);
        Assert.False(second.CanShowAd());
    }

    [Fact]
    public void The_secondary_placement_shows_once_per_load_and_closing_early_is_a_skip()
    {
        var ads = Make();
        var listener = new Listener();
        ads.Secondary.Initialize("game", false, listener);
        Settle();
        // Nothing is loaded yet, so this reports NotReady to the listener, and the load that
        // follows must still succeed.
        ads.Secondary.Show("Rewarded_Android", listener);
        ads.Secondary.Load("Rewarded_Android", listener);
        Settle();
        ads.Secondary.Show("Rewarded_Android", listener);
        _queue.Drain(e => throw e);
        ads.Screen.Current!.Click();
        // One second of watching is short of the advert's end, so closing now completes it as
        // Skipped.
        ads.Screen.Tick(1);
        ads.Screen.Current.Close();
        _queue.Drain(e => throw e);
        Assert.Equal(["init", "show failed NotReady", "loaded", "start", "click", "complete Skipped"], listener.Calls);
    }

    [Fact]
    public void The_consent_answer_is_kept_in_its_own_file_and_asked_again_when_forgotten()
    {
        var ads = Make();
        // Starts as a non-null error, so finding null later proves that the callback ran and
        // reported success.
        AdError? updateError = new(0, "not called");
        ads.Consent.Update(new ConsentRequestParameters(), e => updateError = e);
        Settle();
        Assert.Null(updateError);
        Assert.Equal(ConsentStatus.Required, ads.Consent.ConsentStatus);
        ads.Consent.LoadAndShowConsentFormIfRequired(_ => { });
        Settle();
        ads.Screen.Form!.Accept();
        Assert.Null(ads.Screen.Form);
        Assert.Equal(ConsentStatus.Obtained, ads.Consent.ConsentStatus);
        // The answer must have reached the disk before the next instance reads the same folder.
        ads.ConsentFile.Flush(TimeSpan.FromSeconds(5));

        Assert.Equal(ConsentStatus.Obtained, Make().Consent.ConsentStatus);
        // The stored answer is still there, but with Ask the instance starts as if nobody had
        // answered.
        Assert.Equal(ConsentStatus.Unknown, Make(consent: ConsentOption.Ask).Consent.ConsentStatus);

        var again = Make();
        again.Consent.Reset();
        again.ConsentFile.Flush(TimeSpan.FromSeconds(5));
        Assert.False(File.Exists(Path.Combine(_dir, ConsentFile.FileName)));
        // With the answer forgotten and the device offline, the update reports an error and the
        // status stays Unknown, not Required.
        _online = false;
        again.Consent.Update(new ConsentRequestParameters(), e => updateError = e);
        Settle();
        Assert.Equal("Network error: the consent information could not be updated.", updateError?.Message);
        Assert.Equal(ConsentStatus.Unknown, again.Consent.ConsentStatus);
    }
}
