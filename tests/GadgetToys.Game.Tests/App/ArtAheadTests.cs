/*
 * Checks that art is drawn before the scene that needs it is loaded, and dropped once no nearby
 * scene does. The tests load scenes through the harness and call Settle after each, giving
 * ArtAhead time to finish, then question GameAssets about what it holds or had to make on demand.
 * The loading scene takes its destination from the static loadlevelindex, which must be set before
 * that scene is loaded.
 */
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.App;

public class ArtAheadTests
{
    // Steps frames until the drawing ahead is done and handed over.
    private static void Settle(GameHarness h)
    {
        var ahead = ArtAhead.Of(h.Runtime);
        // Sleeping lets real time pass for work off this thread, while the step lets finished art
        // be handed over. The cap of 6000 rounds turns a hang into a failed assertion.
        for (int i = 0; i < 6000 && ahead.Busy; i++)
        {
            Thread.Sleep(1);
            h.Step();
        }
        Assert.False(ahead.Busy);
    }

    [Theory]
    [InlineData(SceneTable.SaberSelection, SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockSelection, SceneTable.ShockDevice)]
    [InlineData(SceneTable.LighterSelection, SceneTable.Lighter)]
    public void Every_scene_on_the_way_from_the_splash_to_a_gadget_and_back_finds_its_art_drawn_ahead(int selection, int gadget)
    {
        var h = new GameHarness();
        h.Load(SceneTable.Splash);
        h.Wait(5.1f);
        Assert.Equal(SceneTable.MainMenu, h.Runtime.Scenes.ActiveIndex);
        var assets = GameAssets.Of(h.Runtime);
        Settle(h);
        // The baseline is taken once the menu has settled, so art made on demand during start-up
        // does not count.
        int onDemand = assets.MadeOnDemand;

        h.Load(selection);
        Settle(h);
        loading_controller.loadlevelindex = gadget;
        h.Load(SceneTable.Loading);
        Settle(h);
        h.Load(gadget);
        Settle(h);
        loading_controller.loadlevelindex = selection;
        h.Load(SceneTable.Loading);
        Settle(h);
        h.Load(selection);
        // An unchanged count means that none of the loads since the menu had to draw anything
        // itself.
        Assert.Equal(onDemand, assets.MadeOnDemand);

        // The scratch runs that drew the gadgets left the singletons to the real scene.
        h.Load(gadget);
        Assert.Same(h.Runtime, LensrigShake.Instance!.Runtime);
        Assert.Same(h.Runtime, FlashlightPlugin.instance!.Runtime);
        Assert.Same(h.Runtime, Battery_Power.Static!.Runtime);
    }

    [Fact]
    public void Art_that_no_scene_near_the_shown_one_draws_is_let_go()
    {
        var h = new GameHarness();
        var assets = GameAssets.Of(h.Runtime);
        h.Load(SceneTable.LightSaber);
        Settle(h);
        var blade = SceneAssets.BladeGlow.Key;
        Assert.True(assets.Has(blade));

        loading_controller.loadlevelindex = SceneTable.MainMenu;
        h.Load(SceneTable.Loading);
        Settle(h);
        h.Load(SceneTable.MainMenu);
        // Asserted before settling: the blade must be gone by the time the menu is loaded.
        Assert.False(assets.Has(blade));
        // What the menu and the screens after it draw, and no more.
        var wanted = GameApp.Needs(SceneTable.MainMenu, h.Preferences).Concat(ArtAhead.Next(SceneTable.MainMenu, h.Preferences)).Select(r => r.Key).ToHashSet();
        Settle(h);
        // The wanted keys are a set, so art needed both by the menu and by a later screen counts
        // once, as it is held once.
        Assert.Equal(wanted.Count, assets.Count);
    }

    [Fact]
    public void The_picture_the_background_button_shows_next_is_drawn_ahead_and_after_a_tap_the_one_after_it()
    {
        var h = new GameHarness();
        var assets = GameAssets.Of(h.Runtime);
        h.Load(SceneTable.ShockDevice);
        Settle(h);
        var panel = h.Runtime.FindObjectOfType<UI_Controller>()!;
        int stored = h.Preferences.GetInt(PrefKeys.Bac.Name);
        // The stored number is one above the index SetPicture takes: a stored 2 means the picture
        // at index 1.
        Assert.True(assets.Has(SceneAssets.SetPicture(BackgroundSet.ShockDevice, stored - 1).Key));

        panel.Background_Click();
        // Settle returns at once when nothing is busy, so a frame has to run first for the new
        // choice to be noticed.
        h.Step();
        Settle(h);
        int next = h.Preferences.GetInt(PrefKeys.Bac.Name);
        Assert.NotEqual(stored, next);
        Assert.True(assets.Has(SceneAssets.SetPicture(BackgroundSet.ShockDevice, next - 1).Key));
    }
}
