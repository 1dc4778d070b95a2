/*
 * Checks that the splash and loading screens prepare all the art, by counting the assets. For each
 * gadget the count is taken once the loading scene is up; opening the menus and the gadget must
 * not raise it.
 */
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Screens;

public class ArtWarmupTests
{
    [Fact]
    public void What_the_splash_draws_ahead_is_all_that_the_later_screens_and_gadgets_need()
    {
        var h = new GameHarness();
        h.Load(SceneTable.Splash);
        // The splash moves on to the main menu by itself within this time.
        h.Wait(5.1f);
        Assert.Equal(SceneTable.MainMenu, h.Runtime.Scenes.ActiveIndex);
        var assets = GameAssets.Of(h.Runtime);

        foreach (int gadget in new[] { SceneTable.LightSaber, SceneTable.ShockDevice, SceneTable.Lighter })
        {
            // Set before the load, because the loading scene reads from this static field which
            // gadget to prepare.
            loading_controller.loadlevelindex = gadget;
            h.Load(SceneTable.Loading);
            int drawn = assets.Count;
            foreach (int scene in new[] { SceneTable.MainMenu, SceneTable.ShockSelection, SceneTable.SaberSelection, SceneTable.LighterSelection, gadget })
                h.Load(scene);
            Assert.Equal(drawn, assets.Count);
        }
        // The scratch runs that drew the gadgets left the singletons to the real scene.
        Assert.Same(h.Runtime, LensrigShake.Instance!.Runtime);
        Assert.Same(h.Runtime, FlashlightPlugin.instance!.Runtime);
        Assert.Same(h.Runtime, Battery_Power.Static!.Runtime);
    }
}
