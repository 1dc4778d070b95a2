/*
 * Loads the splash scene in a run without advert networks, checks how it sets up the phone, and
 * follows the coordinator it leaves behind into the main menu. The coordinator is reached through
 * the static MobAdsNetwork.instance, so the tests compare that reference before and after a scene
 * load to show that the same object lives on.
 */
using GadgetToys.Engine.Platform;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Tests.Screens;

public class SplashTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_splash_sets_up_the_phone_and_the_coordinator_leads_to_the_main_menu(bool online)
    {
        var run = new ScreenRun(withAds: false);
        if (!online) run.Harness.Platform.InternetReachability = NetworkReachability.NotReachable;

        run.Load(SceneTable.Splash);

        var platform = run.Harness.Platform;
        Assert.Equal(SleepTimeouts.NeverSleep, platform.SleepTimeout);
        Assert.False(run.Runtime.Input.MultiTouchEnabled);
        Assert.Equal(60, platform.TargetFrameRate);
        var bar = run.Runtime.FindObjectOfType<first_screen_controller>()!.bar;
        Assert.Equal(0f, bar.Value);
        // Offline the message is logged once and online not at all; the count is taken again in
        // the menu, so a repeat on the way there would fail.
        Assert.Equal(online ? 0 : 1, run.Logged("No internet connection"));
        var coordinator = MobAdsNetwork.instance;
        Assert.NotNull(coordinator);
        Assert.Equal("MobAdsNetwork", coordinator.GameObject.Name);

        // Without advert networks the coordinator moves on after 1.5 s of real time, whatever the time scale.
        run.Runtime.Time.TimeScale = 0f;
        // The two waits close in on the 1.5 s: still on the splash after 1.4 s, in the menu after
        // 1.6 s.
        run.Wait(1.4f);
        Assert.Equal(SceneTable.Splash, run.Scene);
        // The bar moves meanwhile, on real time too, so the wait does not look stalled.
        Assert.InRange(bar.Value, 0.3f, 0.6f);
        run.Wait(0.2f);
        Assert.Equal(SceneTable.MainMenu, run.Scene);
        Assert.Same(coordinator, MobAdsNetwork.instance);
        Assert.False(coordinator.IsDestroyed);
        Assert.Equal(60, platform.TargetFrameRate);
        Assert.Equal(online ? 0 : 1, run.Logged("No internet connection"));
        run.AssertNoErrors();
    }

    [Fact]
    public void A_second_splash_does_not_make_a_second_coordinator()
    {
        var run = new ScreenRun(withAds: false).Load(SceneTable.Splash);
        var first = MobAdsNetwork.instance;
        run.Load(SceneTable.Splash);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Single(run.Runtime.FindObjectsOfType<MobAdsNetwork>());
    }
}
