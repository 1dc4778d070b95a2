using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.App;

public class PreparedSceneTests
{
    public static TheoryData<int, string, int> Scenes()
    {
        var data = new TheoryData<int, string, int>();
        for (int scene = 0; scene < SceneTable.Names.Count; scene++) data.Add(scene, "", 0);
        data.Add(SceneTable.LightSaber, "SaberSelected", 3);
        data.Add(SceneTable.LightSaber, "SaberSelected", 8);
        data.Add(SceneTable.LightSaber, "SaberSelected", 12);
        data.Add(SceneTable.ShockDevice, "SaberSelected2", 5);
        data.Add(SceneTable.Lighter, "LighterSelected", 8);
        // The panel shows a picture of its cycle chosen by the stored "Bac", or none out of range.
        data.Add(SceneTable.LightSaber, "Bac", 2);
        data.Add(SceneTable.ShockDevice, "Bac", 5);
        data.Add(SceneTable.Lighter, "Bac", 3);
        data.Add(SceneTable.ShockDevice, "Bac", 0);
        return data;
    }

    // Every scene lists all it draws when it opens: a scene that misses one draws it on the main
    // thread while the first frame waits, which is what preparing ahead is for.
    [Theory]
    [MemberData(nameof(Scenes))]
    public async Task A_scene_prepared_ahead_draws_nothing_more_when_it_opens_and_the_preparation_runs_no_scene_code(int scene, string key, int chosen)
    {
        var harness = new GameHarness(prefs: p =>
        {
            if (key.Length > 0) p.SetInt(key, chosen);
        });
        var prepared = await GameApp.PrepareAssets(scene, harness.Preferences);
        Assert.Null(LensrigShake.Instance);
        Assert.Null(Battery_Power.Static);
        Assert.Null(FlashlightPlugin.instance);

        GameApp.UsePrepared(harness.Runtime, prepared);
        harness.Load(scene);
        harness.Step(2);

        var assets = GameAssets.Of(harness.Runtime);
        Assert.Equal(0, assets.MadeOnDemand);
        Assert.Equal(prepared.Count, assets.Count);
        if (scene is >= SceneTable.LightSaber and <= SceneTable.Lighter) Assert.Same(harness.Runtime, Battery_Power.Static!.Runtime);
    }
}
