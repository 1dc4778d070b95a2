/*
 * Checks the loading screen that stands between scenes: how its bar paces the wait, when it asks
 * for an interstitial and where it leads. Static fields of loading_controller carry the target
 * scene and the no-advert flag, so a test that needs them sets them before it loads the scene.
 * ScreenRun then steps the screen frame by frame. Its Load already runs one frame, so the step
 * counts here are one less than the bar's frame numbers.
 */
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Tests.Screens;

public class LoadingScreenTests
{
    /// <summary>
    /// An interstitial is asked for when neither the stop flag nor Remove_ad is set, even offline;
    /// the advert caption needs an internet connection as well.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, int> Cases => new()
    {
        // case, stop_ads_at_play, Remove_ad, online | advert caption, interstitial calls
        { "main menu to a selection screen", true, false, true, false, 0 },
        { "selection screen to a gadget, online", false, false, true, true, 1 },
        { "adverts removed", false, true, true, false, 0 },
        { "no internet", false, false, false, false, 1 },
        { "no internet after a play button", true, false, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_asks_for_the_advert_on_frame_76_and_opens_the_target_on_frame_152(string name, bool stopAds, bool removeAd, bool online,
        bool advertCaption, int interstitials)
    {
        var run = new ScreenRun(prefs: removeAd ? p => p.SetInt("Remove_ad", 1) : null);
        if (!online) run.Harness.Platform.InternetReachability = NetworkReachability.NotReachable;
        loading_controller.stop_ads_at_play = stopAds;
        loading_controller.loadlevelindex = SceneTable.SaberSelection;
        // The run starts paused, so the check for 1 below shows that the loading screen itself
        // restores the time scale.
        run.Runtime.Time.TimeScale = 0f;

        run.Load(SceneTable.Loading);

        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Assert.Equal(140, run.Harness.Platform.TargetFrameRate);
        var screen = run.Runtime.FindObjectOfType<loading_controller>()!;
        Assert.Equal(advertCaption, screen.adsloadingtext.ActiveSelf);
        Assert.Equal(!advertCaption, screen.loadingtext.ActiveSelf);
        Assert.Equal(online ? 0 : 1, run.Logged("No internet connection"));
        if (!removeAd) Assert.Equal(online, loading_controller.check_which_is_loading);
        var bar = screen.bar;

        // Load ran the screen's first frame.
        run.Step(74);
        // The bar gains 0.0066 a frame: 75 frames give 0.495, and the 76th gives 0.5016, the first
        // value past one half.
        Assert.Equal(0, run.Ads!.Interstitials);
        Assert.Equal(0, run.Logged("show interstitial ads"));
        run.Step();
        Assert.Equal(interstitials, run.Ads.Interstitials);
        // The log line appears with Remove_ad set too and only the stop flag suppresses it, so it
        // does not prove that an advert was asked for.
        Assert.Equal(stopAds ? 0 : 1, run.Logged("show interstitial ads"));
        Assert.Equal(0.5016f, bar.Value, 3);

        run.Step(75);
        // After 151 frames the bar is at 0.9966; frame 152 takes it past 1 and opens the target.
        Assert.True(bar.Value < 1f, name);
        Assert.Equal(SceneTable.Loading, run.Scene);
        run.Step();
        Assert.Equal(SceneTable.SaberSelection, run.Scene);
        Assert.False(loading_controller.stop_ads_at_play);
        Assert.Equal(interstitials, run.Ads.Interstitials);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_full_bar_opens_its_target_once()
    {
        var run = new ScreenRun();
        loading_controller.loadlevelindex = SceneTable.MainMenu;
        run.Load(SceneTable.Loading);
        // 151 counted frames plus the one that Load ran make frame 152.
        Assert.Equal(151, run.StepUntilSceneChanges());
        int loads = run.Runtime.Scenes.LoadCount;
        run.Step(10);
        Assert.Equal(loads, run.Runtime.Scenes.LoadCount);
        Assert.Equal(SceneTable.MainMenu, run.Scene);
    }

    [Fact]
    public void Without_a_coordinator_the_loading_screen_still_leads_on()
    {
        var run = new ScreenRun(withAds: false);
        loading_controller.loadlevelindex = SceneTable.LighterSelection;
        run.Load(SceneTable.Loading);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.LighterSelection, run.Scene);
        Assert.Equal(1, run.Logged("show interstitial ads"));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_bar_is_a_slider_that_fills_without_touches()
    {
        var run = new ScreenRun().Load(SceneTable.Loading);
        var bar = run.Runtime.FindObjectOfType<loading_controller>()!.bar;
        Assert.False(bar.Interactable);
        Assert.Equal(0.0066f, bar.Value, 5);
        Assert.IsType<Slider>(bar);
    }
}
