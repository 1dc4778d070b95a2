/*
 * Opens the three selection screens and follows a lock from tap to outcome: the tap raises the
 * watch popup and stops game time, Yes asks for a rewarded advert, and the answer either unlocks
 * the item or shows an error popup. It also follows a chosen item through the loading screen into
 * its gadget scene. Lock n goes with entry n - 1 of both Locks(scene) and
 * SelectionScene.LockedItems. FakeAds answers inside the Yes tap, so those results are checked
 * without waiting, while delayed steps run only when game time does.
 */
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Screens;

public class SelectionScreenTests
{
    /// <summary>
    /// Scene indexes for the theories that must hold on all three screens alike.
    /// </summary>
    public static TheoryData<int> Screens => new() { SceneTable.ShockSelection, SceneTable.SaberSelection, SceneTable.LighterSelection };

    /// <summary>
    /// The keys are in lock order, so lock 3 is entry 2. Any scene other than shock and saber gets
    /// the lighter's keys.
    /// </summary>
    private static PrefKey[] Locks(int scene) => scene switch
    {
        SceneTable.ShockSelection => PrefKeys.ShockLocks,
        SceneTable.SaberSelection => PrefKeys.SaberLocks,
        _ => PrefKeys.LighterLocks,
    };

    /// <summary>
    /// Preferences are filled before the scene loads, because the screen reads and writes its lock
    /// keys as it starts.
    /// </summary>
    private static (ScreenRun Run, UnlockScreen Screen) Open(int scene, Action<IPreferences>? prefs = null)
    {
        var run = new ScreenRun(prefs).Load(scene);
        return (run, run.Runtime.FindObjectOfType<UnlockScreen>()!);
    }

    /// <summary>
    /// Any number outside 1 to 3 gives lock4, so callers keep to 1 to 4.
    /// </summary>
    private static GameObject Lock(UnlockScreen s, int n) => n switch { 1 => s.lock1, 2 => s.lock2, 3 => s.lock3, _ => s.lock4 };

    /// <summary>
    /// Searches inactive objects as well, since the glow of a locked item is switched off. Single
    /// fails the test when a glow is missing or exists twice.
    /// </summary>
    private static GameObject Glow(ScreenRun run, int n) =>
        run.Runtime.Objects.Single(o => o.Name == $"glow{n}" && !o.IsDestroyed);

    /// <summary>
    /// Lock and glow are opposites: a locked item shows its lock and no glow, an unlocked one the
    /// reverse. Checking both catches a change that updates only one of them.
    /// </summary>
    private static void AssertLocked(ScreenRun run, UnlockScreen s, int n, bool locked)
    {
        Assert.Equal(locked, Lock(s, n).ActiveSelf);
        Assert.Equal(!locked, Glow(run, n).ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void First_visit_writes_every_lock_key_locked_and_shows_every_lock_over_its_item(int scene)
    {
        var (run, s) = Open(scene);
        foreach (var key in Locks(scene)) Assert.Equal("locked", run.Harness.Preferences.GetString(key.Name));
        for (int n = 1; n <= 4; n++)
        {
            AssertLocked(run, s, n, locked: true);
            Assert.Equal($"lock{n}", Lock(s, n).Name);
            // The lock covers its item's card, so the card cannot be tapped.
            var card = run.Button($"Item{SelectionScene.LockedItems[n - 1]}").GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(card, Lock(s, n).GetComponent<RectTransform>()!.ScreenRect);
        }
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.False(s.popup_error.ActiveSelf);
        run.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_granted_reward_removes_the_tapped_lock_for_good(int scene)
    {
        var (run, s) = Open(scene);
        run.Tap(s.lock3);
        Assert.True(s.popup_watch.ActiveSelf);
        // Game time stands still while the watch popup is up, so each way out of it has to bring
        // the scale back to 1.
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
        // The screen remembers which lock was tapped, and the reward is later given to that one.
        Assert.Equal(3, s.show_click);

        run.Tap(run.ButtonIn(s.popup_watch, "Yes"));

        Assert.Equal(1, run.Ads!.RewardedRequests);
        Assert.Equal("unlocked", run.Harness.Preferences.GetString(Locks(scene)[2].Name));
        AssertLocked(run, s, 3, locked: false);
        // A neighbouring lock is checked too, so a reward that opened more than the tapped lock
        // would fail.
        AssertLocked(run, s, 2, locked: true);
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.False(s.popup_error.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);

        // Next visit: still unlocked, nothing written over it.
        var again = new ScreenRun(p => CopyLocks(run.Harness.Preferences, p, scene)).Load(scene);
        var s2 = again.Runtime.FindObjectOfType<UnlockScreen>()!;
        AssertLocked(again, s2, 3, locked: false);
        AssertLocked(again, s2, 1, locked: true);
        Assert.Equal("unlocked", again.Harness.Preferences.GetString(Locks(scene)[2].Name));
        run.AssertNoErrors();
    }

    /// <summary>
    /// The target is filled before its scene loads, so the new screen finds existing keys and must
    /// not write "locked" over them.
    /// </summary>
    private static void CopyLocks(IPreferences from, IPreferences to, int scene)
    {
        foreach (var key in Locks(scene)) to.SetString(key.Name, from.GetString(key.Name));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_advert_shows_the_error_popup_for_a_second_and_the_item_stays_locked(int scene)
    {
        var (run, s) = Open(scene);
        // False makes FakeAds call the fail callback within the Yes tap, so the error popup is
        // already up on the next check.
        run.Ads!.Rewards = false;
        run.Tap(s.lock2);
        run.Tap(run.ButtonIn(s.popup_watch, "Yes"));
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.True(s.popup_error.ActiveSelf);
        // The scale must be back at 1 here, or the popup's own one-second close would not come
        // due.
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        run.Wait(0.9f);
        Assert.True(s.popup_error.ActiveSelf);
        // 0.9 s and 0.15 s make 1.05 s, just past the second after which the error popup closes by
        // itself.
        run.Wait(0.15f);
        Assert.False(s.popup_error.ActiveSelf);
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.Equal("locked", run.Harness.Preferences.GetString(Locks(scene)[1].Name));
        AssertLocked(run, s, 2, locked: true);
        run.AssertNoErrors();
    }

    [Fact]
    public void Exit_closes_either_popup_at_once_and_the_pending_close_still_runs_later()
    {
        var (run, s) = Open(SceneTable.SaberSelection);
        run.Tap(s.lock1);
        run.Tap(run.ButtonIn(s.popup_watch, "Exit"));
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Assert.Equal("locked", run.Harness.Preferences.GetString("locks1"));

        run.Ads!.Rewards = false;
        run.Tap(s.lock1);
        run.Tap(run.ButtonIn(s.popup_watch, "Yes"));
        // Closes the error popup by hand but does not cancel the close step scheduled by the
        // failed request, which the rest of this test waits for.
        run.Tap(run.ButtonIn(s.popup_error, "Exit"));
        Assert.False(s.popup_error.ActiveSelf);
        // Open again before the failed request's close step runs: that step hides this popup too.
        run.Tap(s.lock4);
        Assert.True(s.popup_watch.ActiveSelf);
        run.Tap(run.ButtonIn(s.popup_watch, "Exit"));
        run.Tap(s.lock4);
        // The watch popup has stopped game time again, and the pending step waits on it. Setting
        // the scale by hand lets the step come due with the popup still open.
        run.Runtime.Time.TimeScale = 1f;
        run.Wait(1f);
        Assert.False(s.popup_watch.ActiveSelf);
        run.AssertNoErrors();
    }

    [Fact]
    public void Yes_tapped_again_while_the_advert_runs_asks_for_one_advert_only()
    {
        var (run, s) = Open(SceneTable.LighterSelection);
        // With null FakeAds calls neither callback and reports its request as open, as if the
        // advert were still playing.
        run.Ads!.Rewards = null;
        run.Tap(s.lock2);
        var yes = run.ButtonIn(s.popup_watch, "Yes");
        run.Tap(yes);
        run.Tap(yes);
        // The second tap must find the open request and ask for nothing more; the popup stays up
        // because no answer has come.
        Assert.Equal(1, run.Ads.RewardedRequests);
        Assert.True(s.popup_watch.ActiveSelf);
        // The advert closed early, without its reward: the popup is still up and Watch asks again.
        run.Ads.CloseAdvertEarly();
        run.Ads.Rewards = true;
        run.Tap(yes);
        Assert.Equal(2, run.Ads.RewardedRequests);
        // The reward still reaches lock 2, the one tapped before the first request, although that
        // request ended without an answer.
        Assert.Equal("unlocked", run.Harness.Preferences.GetString("lockss2"));
    }

    [Fact]
    public void Cards_carry_their_items_names_and_the_watch_popup_names_the_item_under_the_tapped_lock()
    {
        var (run, s) = Open(SceneTable.SaberSelection);
        // Reads the one text among the card's direct children; Single throws if a card has none or
        // several.
        string Name(int item) => run.Button($"Item{item}").GameObject.Transform.Children
            .Select(t => t.GameObject.GetComponent<Engine.UI.Text>()).Single(t => t is not null)!.Value;
        Assert.Equal(["Nova", "Ember", "Warden", "Crescent", "Aurum", "Tesla", "Comet", "Vanguard"], Enumerable.Range(1, 8).Select(Name));
        Assert.Equal(8, Enumerable.Range(1, 8).Select(Name).Distinct().Count());
        run.Tap(s.lock4);
        // The title sits on the popup's panel and not directly under the popup, so the panel is
        // looked up first.
        var title = ScreenParts.PanelOf(s.popup_watch).Transform.Children.Select(t => t.GameObject).Single(o => o.Name == "Title");
        // Lock 4 covers the eighth card, so the popup must carry the eighth name of the list
        // above.
        Assert.Equal("Unlock Vanguard", title.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Esc_closes_the_popup_on_top_instead_of_leaving_the_screen()
    {
        var (run, s) = Open(SceneTable.ShockSelection);
        run.Tap(s.lock2);
        Assert.True(s.popup_watch.ActiveSelf);
        run.Runtime.Input.PressKey(Engine.Input.Key.Escape);
        run.Step();
        Assert.False(s.popup_watch.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        // Longer than the delay before a scene change, so an Esc that had also acted as the back
        // button would be noticed.
        run.Wait(0.5f);
        Assert.Equal(SceneTable.ShockSelection, run.Scene);
        // With no popup up it is the back button again.
        run.Runtime.Input.PressKey(Engine.Input.Key.Escape);
        run.StepUntilSceneChanges();
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal(SceneTable.MainMenu, loading_controller.loadlevelindex);
    }

    [Fact]
    public void While_a_popup_is_up_the_items_under_it_do_not_take_taps()
    {
        var (run, s) = Open(SceneTable.SaberSelection);
        run.Tap(s.lock1);
        run.Tap(run.Button("Item5"));
        // A choice is stored at the moment of its tap, so a missing key shows that the tap never
        // reached the card.
        Assert.False(run.Harness.Preferences.HasKey("SaberSelected"));
        run.Tap(run.ButtonIn(s.popup_watch, "Exit"));
        // Waits with the popup closed and game time running, in case the blocked tap had left a
        // delayed scene change behind.
        run.Wait(0.5f);
        Assert.Equal(SceneTable.SaberSelection, run.Scene);
    }

    [Fact]
    public void A_reward_with_no_lock_tapped_and_a_lock_of_another_name_do_nothing()
    {
        var (run, s) = Open(SceneTable.ShockSelection);
        // No lock has been tapped yet, so the reward has nothing to go to and the four keys keep
        // "locked".
        s.get_reward();
        Assert.All(Locks(SceneTable.ShockSelection), k => Assert.Equal("locked", run.Harness.Preferences.GetString(k.Name)));
        var stray = run.Runtime.CreateObject("lock5");
        s.getsate(stray);
        Assert.False(s.popup_watch.ActiveSelf);
        // The static click state stays at 0 and game time keeps running, so an unknown lock name
        // leaves no trace for a later reward to act on.
        Assert.Equal(0, Lock_System2.state_click_truck);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("Unlocked")]
    [InlineData("")]
    [InlineData("open")]
    public void A_lock_key_that_is_not_exactly_unlocked_keeps_its_lock_and_its_value(string stored)
    {
        // The match is exact and heeds case: "Unlocked" with a capital does not open the lock. The
        // stored text is left as it is, since "locked" is written only for keys that do not exist
        // yet.
        var (run, s) = Open(SceneTable.LighterSelection, p => p.SetString("lockss2", stored));
        AssertLocked(run, s, 2, locked: true);
        Assert.Equal(stored, run.Harness.Preferences.GetString("lockss2"));
    }

    /// <summary>
    /// Selection screen, item number and the gadget scene it leads to. The items must be ones
    /// without a lock, as a lock would take the tap meant for the card.
    /// </summary>
    public static TheoryData<int, int, int> Choices => new()
    {
        { SceneTable.SaberSelection, 5, SceneTable.LightSaber },
        { SceneTable.ShockSelection, 2, SceneTable.ShockDevice },
        { SceneTable.LighterSelection, 6, SceneTable.Lighter },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_chosen_item_is_stored_at_once_and_the_gadget_scene_shows_it_after_the_loading_screen(int scene, int item, int gadget)
    {
        var (run, _) = Open(scene);
        run.Runtime.Time.TimeScale = 1f;
        run.Tap(run.Button($"Item{item}"));
        var key = scene switch { SceneTable.SaberSelection => "SaberSelected", SceneTable.ShockSelection => "SaberSelected2", _ => "LighterSelected" };
        // The number is stored counting from 1, as on the card; looking up the picture later takes
        // 1 off to get an index.
        Assert.Equal(item, run.Harness.Preferences.GetInt(key));
        // A second tap during the delay starts no second loading screen.
        run.Tap(run.Button($"Item{item}"));

        int frames = run.StepUntilSceneChanges();
        // As the timer starts with the first tap, the 4 frames of the two taps are added to those
        // stepped here.
        Assert.InRange((frames + 4) * Harness.GameHarness.Frame, 0.29f, 0.34f);
        Assert.Equal(SceneTable.Loading, run.Scene);
        Assert.Equal(gadget, loading_controller.loadlevelindex);
        run.StepUntilSceneChanges();
        Assert.Equal(gadget, run.Scene);
        // This trip shows one interstitial, whereas the trip from the main menu to a selection
        // screen shows none.
        Assert.Equal(1, run.Ads!.Interstitials);
        Assert.Equal(3, run.Runtime.Scenes.LoadCount);

        // Gives the gadget scene a frame to run before its visible item is read.
        run.Step();
        Assert.Equal(ShownItemSprite(run, scene, item), ShownSprite(run, gadget));
        run.AssertNoErrors();
    }

    // The sprite the selection screen drew for the item (the first of its parts).
    private static Sprite ShownItemSprite(ScreenRun run, int scene, int item) =>
        ItemPicture.Parts(run.Runtime, scene switch
        {
            SceneTable.SaberSelection => Gadget.LightSaber,
            SceneTable.ShockSelection => Gadget.ShockDevice,
            _ => Gadget.Lighter,
        }, item - 1)[0].Sprite;

    // The body sprite of the one item the gadget scene shows.
    private static Sprite ShownSprite(ScreenRun run, int gadget)
    {
        // The lighter scene has no item list to ask, so its item is found by name: the one active
        // root object starting with "Lighter ", leaving out those that end in "hint". The sprite
        // is on its "Body" child.
        if (gadget == SceneTable.Lighter)
        {
            var shown = run.Runtime.Objects.Single(o => o.Transform.Parent is null && o.Name.StartsWith("Lighter ", StringComparison.Ordinal)
                && !o.Name.EndsWith("hint", StringComparison.Ordinal) && o.ActiveSelf && !o.IsDestroyed);
            return shown.Transform.Find("Body")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!;
        }
        var c = run.Runtime.FindObjectOfType<LightSaber_Controller>()!;
        // Saber and shock device share one controller, and isshock tells which of its lists is in
        // use.
        var list = c.isshock ? c.stocklist : c.Saberlist;
        // Fails unless exactly one item is active, so a scene showing two items at once is caught
        // here as well.
        var item = Assert.Single(list, o => o.ActiveSelf);
        return item.GetComponent<SpriteRenderer>()!.Sprite!;
    }
}
