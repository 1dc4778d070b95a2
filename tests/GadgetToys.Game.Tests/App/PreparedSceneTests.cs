using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.App;

public class PreparedSceneTests
{
    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    [InlineData(SceneTable.Lighter)]
    public async Task A_scene_prepared_ahead_is_built_from_the_same_pictures_and_leaves_no_trace_of_the_scratch_run(int scene)
    {
        var harness = new GameHarness(prefs: p => p.SetInt("SaberSelected", 3));
        var prepared = await GameApp.PrepareAssets(scene, harness.Preferences, 1080, 1920);
        GameApp.UsePrepared(harness.Runtime, prepared);
        Assert.Null(LensrigShake.Instance);

        harness.Load(scene);

        Assert.Same(harness.Runtime, LensrigShake.Instance!.Runtime);
        Assert.Same(harness.Runtime, Battery_Power.Static!.Runtime);
        // Building and starting the real scene drew nothing the scratch run had not drawn already.
        Assert.True(prepared.Count > 5);
        Assert.Equal(prepared.Count, GameAssets.Of(harness.Runtime).Count);
    }

    [Fact]
    public void A_scratch_run_reads_the_users_preferences_and_keeps_its_writes_to_itself()
    {
        var real = new MemoryPreferences();
        real.SetString("Flashstatus", "on");
        real.SetInt("LighterSelected", 4);
        var scratch = new ScratchPreferences(real);

        scratch.SetString("Soundstatus", "on");
        scratch.SetInt("LighterSelected", 7);

        Assert.Equal("on", scratch.GetString("Flashstatus"));
        Assert.Equal(7, scratch.GetInt("LighterSelected"));
        Assert.True(scratch.HasKey("Soundstatus"));
        Assert.False(real.HasKey("Soundstatus"));
        Assert.Equal(4, real.GetInt("LighterSelected"));
    }
}
