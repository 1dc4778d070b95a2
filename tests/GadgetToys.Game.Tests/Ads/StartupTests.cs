/*
 * Runs the game from the splash scene to the main menu against emulated advert networks, and
 * checks when consent is settled, when the networks start and when the menu loads. Apart from one
 * case on the plain game harness, each test builds an AdsRig, boots it, moves its clock on with
 * Wait, Step or Until, and then compares the scene, the log and the network state. Stored answers
 * reach a rig through a consent file, which has to be written before Boot. Delays are pinned by
 * one check just before the moment and another just after it.
 */
using GadgetToys.Devices.Ads;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Game.Tests.Ads;

/// <summary>From the splash to the main menu: consent, the networks, the coordinator's waits.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so a consent file left by one
    /// case can't answer the form in another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_first_run_shows_the_form_starts_nothing_until_it_is_answered_and_reaches_the_menu_5_s_later()
    {
        // The directory is still empty here, so the Stored option finds no earlier answer and the
        // form has to appear.
        var rig = new AdsRig(consent: ConsentOption.Stored, dataDir: _dir).Boot();
        rig.Until(() => rig.Screen.Form is not null, 4, "the consent form");
        // Two seconds with the form left open show that time alone neither starts a network nor
        // leaves the splash.
        rig.Wait(2);
        Assert.False(rig.Ads.Primary.IsInitialized);
        Assert.False(rig.Ads.Secondary.IsInitialized);
        Assert.Equal(SceneTable.Splash, rig.Scene);

        rig.Screen.Form!.Accept();
        rig.Step();
        Assert.Equal(1, rig.Count("Orvane consent has been updated."));
        // Stops just short of the 3 s mark: both networks must be running by now, while the splash
        // is still up.
        rig.Wait(2.9);
        Assert.True(rig.Ads.Primary.IsInitialized && rig.Ads.Secondary.IsInitialized);
        Assert.Equal(SceneTable.Splash, rig.Scene);
        // The app-open advert loaded in time is shown at 3 s; the menu follows 2 s after it.
        rig.Until(() => rig.Screen.Current is { Kind: AdvertKind.AppOpen }, 0.3, "the app-open advert");
        rig.CloseAdvert();
        // Brackets the 2 s delay: still the splash after 1.8 s, the menu by 2.1 s.
        rig.Wait(1.8);
        Assert.Equal(SceneTable.Splash, rig.Scene);
        rig.Wait(0.3);
        Assert.Equal(SceneTable.MainMenu, rig.Scene);

        // The answer is the network's own, in its own file: the next run asks nothing.
        rig.Ads.ConsentFile.Flush(TimeSpan.FromSeconds(5));
        // The second rig shares only the directory with this one, so the answer must be on disk
        // before it boots.
        Assert.True(File.Exists(Path.Combine(_dir, ConsentFile.FileName)));
        Assert.False(rig.Preferences.HasKey(PrefKeys.Consent));
        var next = new AdsRig(consent: ConsentOption.Stored, dataDir: _dir).Boot();
        next.ToMainMenu();
        Assert.Null(next.Screen.Form);
        rig.AssertNoUnexpectedErrors();
        next.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_returning_user_starts_the_networks_at_once_and_the_menu_is_loaded_once_however_long_consent_takes()
    {
        File.WriteAllText(Path.Combine(_dir, ConsentFile.FileName), "{ \"answer\": \"accepted\" }");
        var rig = new AdsRig(consent: ConsentOption.Stored, dataDir: _dir).Boot();
        Assert.Equal(ConsentStatus.Obtained, rig.Ads.Consent.ConsentStatus);
        // Taken after Boot, so only later loads count. The ten seconds spent in the menu give a
        // late consent or network callback time to load it again, which would make the difference
        // 2.
        int loadsBefore = rig.Runtime.Scenes.LoadCount;
        rig.ToMainMenu();
        rig.Wait(10);
        Assert.Equal(SceneTable.MainMenu, rig.Scene);
        Assert.Equal(loadsBefore + 1, rig.Runtime.Scenes.LoadCount);
        Assert.Equal(1, rig.Count("Orvane consent has been updated."));
        Assert.Equal(1, rig.Count("Interstitial ad1 loaded with response : "));
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The rows fail at different depths: JSON cut off in the middle, valid JSON that is an array
    /// without an answer, and an answer that is not a known word. All must give Unknown.
    /// </summary>
    [Theory]
    [InlineData("damaged", "{ \"answer\": ")]
    [InlineData("no answer", "[1, 2]")]
    [InlineData("unknown answer", "{ \"answer\": \"maybe\" }")]
    public void A_damaged_consent_file_counts_as_no_answer_and_the_form_is_asked_again(string what, string content)
    {
        File.WriteAllText(Path.Combine(_dir, ConsentFile.FileName), content);
        // A neighbour in the same directory; it must still read {} afterwards, so rejecting the
        // consent file may not touch other saved data.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{}");
        var rig = new AdsRig(consent: ConsentOption.Stored, dataDir: _dir).Boot();
        Assert.Equal(ConsentStatus.Unknown, rig.Ads.Consent.ConsentStatus);
        rig.Until(() => rig.Screen.Form is not null, 4, "the consent form (" + what + ")");
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        rig.AssertNoUnexpectedErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_the_consent_error_is_logged_Consent_is_0_and_the_menu_loads_after_1_5_s_with_no_network(bool storedAcceptance)
    {
        if (storedAcceptance) File.WriteAllText(Path.Combine(_dir, ConsentFile.FileName), "{ \"answer\": \"accepted\" }");
        var rig = new AdsRig(consent: ConsentOption.Stored, online: false, dataDir: _dir);
        // Expected errors are registered by prefix before Boot, so that one logged during the
        // start is already allowed for.
        rig.ExpectError("Failed to gather consent with error: ");
        // A returning user's networks start before consent is updated; offline every load fails.
        rig.ExpectError("interstitial ad1 failed to load an ad with error : ");
        rig.ExpectError("Rewarded ad failed to load an ad with error : ");
        rig.ExpectError("app open ad failed to load an ad with error : ");
        rig.Boot();
        rig.Until(() => rig.Count("Failed to gather consent with error: Network error: the consent information could not be updated.") == 1, 2, "the consent error");
        Assert.Equal(0, rig.Preferences.GetInt(PrefKeys.Consent));
        // Shows that the 0 read above was really stored and is not just the result for a missing
        // key.
        Assert.True(rig.Preferences.HasKey(PrefKeys.Consent));
        if (!storedAcceptance)
        {
            // The 1.5 s delay plus a margin of 0.1 s. The other branch has no such limit, because
            // with a stored acceptance the networks have already started.
            rig.Until(() => rig.Scene == SceneTable.MainMenu, 1.6, "the main menu");
            Assert.False(rig.Ads.Primary.IsInitialized);
            Assert.False(rig.Ads.Secondary.IsInitialized);
        }
        else
        {
            rig.ToMainMenu();
        }
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Refused_consent_leads_to_the_menu_after_1_5_s_of_real_time_even_with_the_game_clock_stopped()
    {
        var rig = new AdsRig(consent: ConsentOption.Refuse).Boot();
        // A delay counted in scaled game time would never end at scale 0, so reaching the menu
        // proves that real time is used. The checks at 1.4 s and 1.6 s enclose the 1.5 s.
        rig.Runtime.Time.TimeScale = 0f;
        rig.Until(() => rig.Count("Orvane consent has been updated.") == 1, 4, "the consent answer");
        rig.Wait(1.4);
        Assert.Equal(SceneTable.Splash, rig.Scene);
        rig.Wait(0.2);
        Assert.Equal(SceneTable.MainMenu, rig.Scene);
        Assert.False(rig.Ads.Primary.IsInitialized);
        rig.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Whatever the profile does, each rewarded request must call exactly one of its two callbacks,
    /// once.
    /// </summary>
    [Theory]
    [InlineData(AdProfile.Fill, true)]
    [InlineData(AdProfile.NoFillPrimary, true)]
    [InlineData(AdProfile.NoFill, true)]
    [InlineData(AdProfile.Flaky, true)]
    [InlineData(AdProfile.NoInit, true)]
    [InlineData(AdProfile.Fill, false)]
    [InlineData(AdProfile.NoInit, false)]
    public void Every_profile_reaches_the_menu_and_every_rewarded_request_ends(AdProfile profile, bool online)
    {
        File.WriteAllText(Path.Combine(_dir, ConsentFile.FileName), "{ \"answer\": \"accepted\" }");
        var rig = new AdsRig(profile, ConsentOption.Stored, online, _dir);
        // Failed loads and an offline consent update are logged as errors, as they should be.
        foreach (var prefix in new[] { "interstitial ad1 failed", "Rewarded ad failed", "app open ad failed", "Failed to gather consent" }) rig.ExpectError(prefix);
        rig.Boot().ToMainMenu();
        for (int request = 0; request < 4; request++)
        {
            rig.Wait(3);
            // Both callbacks raise the same counter, so success and failure for one request would
            // give 2. It is declared inside the loop, so a late callback from an earlier request
            // can't be counted for this one.
            int ended = 0;
            rig.Coordinator.ShowRewardedAd(() => ended++, () => ended++);
            rig.Step();
            // Without an advert on screen the request has to end by itself; with one, it is closed
            // only after its full running time plus 0.2 s.
            if (rig.Screen.Current is not null)
            {
                rig.Wait(EmulatedAds.AdvertSeconds + 0.2);
                rig.CloseAdvert();
            }
            rig.Until(() => ended == 1, 1, $"request {request} to end ({profile}, online {online})");
            // Until stops at the first callback, so this extra second gives a duplicate the chance
            // to show.
            rig.Wait(1);
            Assert.Equal(1, ended);
        }
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_second_coordinator_destroys_itself_and_starts_nothing()
    {
        var rig = new AdsRig().Boot();
        var first = rig.Coordinator;
        var second = rig.Runtime.CreateObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();
        // The duplicate is checked after one step, and the static instance must still be the first
        // coordinator.
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MobAdsNetwork.instance);
        rig.ToMainMenu();
        // Checked again in the menu, because the first coordinator has to survive the scene change
        // as well.
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, rig.Count("Orvane consent has been updated."));
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Without_advert_networks_the_splash_still_reaches_the_menu_and_requests_end_at_once()
    {
        var h = new Harness.GameHarness();
        // Capture is switched on before the scene loads, so the final check for errors covers the
        // whole start.
        h.Runtime.Log.Capture = true;
        h.Load(SceneTable.Splash);
        h.Wait(1.6f);
        Assert.Equal(SceneTable.MainMenu, h.Runtime.Scenes.ActiveIndex);
        int fails = 0, successes = 0;
        MobAdsNetwork.instance!.ShowRewardedAd(() => successes++, () => fails++);
        MobAdsNetwork.instance.ShowInterstitial();
        // No step is run between the request and this check, so the failure callback must come
        // from within the call itself.
        Assert.Equal((1, 0), (fails, successes));
        Assert.DoesNotContain(h.Runtime.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_secondary_network_unsupported_on_the_phone_is_not_started_and_the_primary_still_serves()
    {
        var rig = new AdsRig(secondarySupported: false).Boot();
        rig.ToMainMenu();
        Assert.False(rig.Ads.Secondary.IsInitialized);
        // The log is searched too, since an attempted start that failed would also leave
        // IsInitialized false.
        Assert.DoesNotContain(rig.Log.Texts, t => t.StartsWith("Vandor", StringComparison.Ordinal));
        rig.Until(() => rig.Coordinator.isRewardedAdLoaded, 3, "the rewarded advert");
        rig.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void RateUs_opens_the_store_link_with_the_apps_own_package_name_or_the_one_the_scene_gives()
    {
        var rig = new AdsRig().Boot();
        // Called once before PackageName is set and once after, so the first link must fall back
        // to the app's own package; the list is compared in call order.
        rig.Coordinator.RateUs();
        rig.Coordinator.PackageName = "com.example.toys";
        rig.Coordinator.RateUs();
        Assert.Equal(["market://details?id=com.gadgettoys.app", "market://details?id=com.example.toys"], ((Engine.Platform.HeadlessPlatform)rig.Runtime.Platform).OpenedUrls);
    }
}
