/*
 * Drives the main menu with taps and the Esc key and follows each button to its result. Play,
 * privacy and exit switch buttons off at once but act only about 0.3 s later, so the tests look
 * once right after the tap and again after a wait. Scene changes pass through the loading screen,
 * which takes its target from the static loading_controller.loadlevelindex. Adverts and store
 * requests end up in FakeAds, whose counters show what was asked for.
 */
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.Screens;

public class MainMenuTests
{
    /// <summary>
    /// The menu comes from the static MainMenu.instance, so it has to be read after the scene has
    /// loaded.
    /// </summary>
    private static (ScreenRun Run, MainMenu Menu) Menu(Action<GadgetToys.Engine.Preferences.IPreferences>? prefs = null)
    {
        var run = new ScreenRun(prefs).Load(SceneTable.MainMenu);
        return (run, MainMenu.instance!);
    }

    /// <summary>
    /// The three buttons that privacy and exit switch off together; the play buttons are checked
    /// apart because the two treat them differently.
    /// </summary>
    private static Button[] Three(MainMenu m) => [m.exitbtn, m.privacybtn, m.ratebtn];

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    public void The_menu_makes_sure_of_the_policy_key_and_shows_its_buttons(int? stored, int expected)
    {
        // With null no preference is written beforehand, which stands for a first start; a stored
        // 1 must survive the start unchanged.
        var (run, menu) = Menu(stored is int v ? p => p.SetInt("first_term_policy", v) : null);
        Assert.Equal(expected, run.Harness.Preferences.GetInt("first_term_policy"));
        Assert.True(menu.title.ActiveSelf);
        Assert.All([menu.playbtn3, .. Three(menu), .. menu.otherPlayButtons], b => Assert.True(b.IsInteractable));
        Assert.False(menu.privcay.ActiveSelf);
        Assert.False(run.Runtime.FindObjectOfType<load_privacy_firsttime>()!.loadpolicyfirst.ActiveSelf);
    }

    [Theory]
    [InlineData("PlayShock", SceneTable.ShockSelection)]
    [InlineData("PlaySaber", SceneTable.SaberSelection)]
    [InlineData("PlayLighter", SceneTable.LighterSelection)]
    public void A_play_button_leads_through_a_loading_screen_without_advert_to_its_selection_screen(string button, int target)
    {
        var (run, menu) = Menu();
        run.Tap(run.Button(button));
        // This static flag is what keeps the advert off the loading screen on the way from the
        // menu. It has to be down again after the trip, or later loading screens would be without
        // adverts too.
        Assert.True(loading_controller.stop_ads_at_play);
        Assert.All([menu.playbtn3, .. Three(menu), .. menu.otherPlayButtons], b => Assert.False(b.IsInteractable));
        // A second tap, on any play button, changes nothing.
        run.Tap(run.Button("PlaySaber"));

        int frames = run.StepUntilSceneChanges();
        // The 4 added frames are those of the two taps, a press and a release each, so the range
        // measures the delay from the first tap.
        Assert.InRange(frames * GameHarness.Frame + 4 * GameHarness.Frame, 0.29f, 0.34f);
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal(target, loading_controller.loadlevelindex);
        run.StepUntilSceneChanges();
        Assert.Equal(target, run.Scene);
        Assert.Equal(0, run.Ads!.Interstitials);
        Assert.False(loading_controller.stop_ads_at_play);
        // Menu, loading screen and selection screen make three loads; a second tap that got
        // through would add to them.
        Assert.Equal(3, run.Runtime.Scenes.LoadCount);
        run.AssertNoErrors();
    }

    [Fact]
    public void The_effects_entry_leads_through_a_loading_screen_without_advert_to_the_effects_browser_and_back_leads_home()
    {
        var (run, _) = Menu();
        var entry = run.Button("Effects");
        run.Tap(entry);
        // Read right after the tap, before the delay ends, so a second tap cannot start another
        // trip.
        Assert.False(entry.IsInteractable);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal(SceneTable.Effects, loading_controller.loadlevelindex);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.Effects, run.Scene);
        Assert.Equal(0, run.Ads!.Interstitials);

        // Esc, as the back button, returns to the menu through the loading screen.
        run.Runtime.Input.PressKey(Engine.Input.Key.Escape);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.Loading, run.Scene);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.MainMenu, run.Scene);
        run.AssertNoErrors();
    }

    [Fact]
    public void Esc_closes_the_privacy_popup_as_its_confirm_does_and_otherwise_leaves_the_menu_as_it_is()
    {
        var (run, menu) = Menu();
        run.Runtime.Input.PressKey(Engine.Input.Key.Escape);
        // Longer than the 0.3 s button delay, so a scene change set off by Esc would have shown by
        // now.
        run.Wait(0.5f);
        Assert.Equal(SceneTable.MainMenu, run.Scene);
        run.Tap(menu.privacybtn);
        run.Wait(0.3f);
        Assert.True(menu.privcay.ActiveSelf);
        run.Runtime.Input.PressKey(Engine.Input.Key.Escape);
        // The key press is only queued by the call above; the menu reacts to it when the next
        // frame runs.
        run.Step();
        Assert.False(menu.privcay.ActiveSelf);
        Assert.True(menu.title.ActiveSelf);
        // Closing with Esc counts as confirming: it stores the same 1 under the policy key.
        Assert.Equal(1, run.Harness.Preferences.GetInt("first_term_policy"));
        Assert.All(Three(menu), b => Assert.True(b.IsInteractable));
    }

    [Fact]
    public void The_privacy_popup_opens_the_policy_and_its_confirm_brings_the_menu_back()
    {
        var (run, menu) = Menu();
        run.Tap(menu.privacybtn);
        // The title and the play buttons vanish with the tap, while the popup itself comes up only
        // after the delay.
        Assert.False(menu.title.ActiveSelf);
        Assert.False(menu.playbtn3.GameObject.ActiveSelf);
        Assert.All(menu.otherPlayButtons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(Three(menu), b => Assert.False(b.Interactable));
        Assert.False(menu.privcay.ActiveSelf);
        run.Wait(0.3f);
        Assert.True(menu.privcay.ActiveSelf);

        run.Tap(run.ButtonIn(menu.privcay, "PolicyLink"));
        Assert.Equal([MainMenu.PrivacyPolicyUrl], run.Harness.Platform.OpenedUrls);
        // Opening the policy does not confirm it, so the popup has to stay until Confirm or Esc.
        Assert.True(menu.privcay.ActiveSelf);

        // The first round confirms the popup opened above; the second opens it anew, to show that
        // confirming works again with the key already at 1.
        for (int i = 0; i < 2; i++)
        {
            if (i == 1) { run.Tap(menu.privacybtn); run.Wait(0.3f); }
            run.Tap(run.ButtonIn(menu.privcay, "Confirm"));
            Assert.Equal(1, run.Harness.Preferences.GetInt("first_term_policy"));
            Assert.False(menu.privcay.ActiveSelf);
            Assert.True(menu.title.ActiveSelf);
            Assert.All([menu.playbtn3, .. Three(menu), .. menu.otherPlayButtons], b => Assert.True(b.IsInteractable));
        }
        run.AssertNoErrors();
    }

    [Fact]
    public void Rate_tapped_twice_asks_for_the_store_page_twice_each_after_its_delay()
    {
        var (run, menu) = Menu();
        run.Tap(menu.ratebtn);
        run.Step(4);
        run.Tap(menu.ratebtn);
        Assert.Equal(0, run.Ads!.RateRequests);
        // 6 frames have passed since the first tap: the 4 stepped and the 2 of the second tap. The
        // rest of 0.3 s ends the first delay while the second still has those 6 frames to go.
        run.Wait(0.3f - 6 * GameHarness.Frame);
        Assert.Equal(1, run.Ads.RateRequests);
        run.Wait(0.1f);
        Assert.Equal(2, run.Ads.RateRequests);
        // FakeAds counts a request and then passes it to the real RateUs, so the store address is
        // really opened here, once for each tap.
        Assert.Equal(2, run.Harness.Platform.OpenedUrls.Count(u => u.StartsWith("market://details?id=", StringComparison.Ordinal)));
        Assert.True(menu.ratebtn.IsInteractable);
    }

    [Fact]
    public void Exit_quits_the_app_after_its_delay_and_the_menu_does_not_stay_dead()
    {
        var (run, menu) = Menu();
        run.Tap(menu.exitbtn);
        Assert.All(Three(menu), b => Assert.False(b.Interactable));
        // Exit leaves the play buttons alone, unlike the privacy popup, which hides them.
        Assert.True(menu.playbtn3.IsInteractable);
        Assert.False(run.Harness.Platform.QuitRequested);
        run.Wait(0.3f);
        Assert.True(run.Harness.Platform.QuitRequested);
        // Where quitting is not possible the buttons work again.
        Assert.All(Three(menu), b => Assert.True(b.IsInteractable));
        run.AssertNoErrors();
    }
}
