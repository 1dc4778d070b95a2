using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Game.App;

/// <summary>Puts the app into a runtime: the process-wide state is reset and the build table filled.</summary>
public static class GameApp
{
    /// <summary>Registers every scene of the app with its builder.</summary>
    public static void Install(Runtime runtime)
    {
        AppStatics.Reset();
        Register(runtime);
    }

    /// <summary>
    /// Draws the pictures and sounds that a scene lists as its needs on worker threads, running
    /// nothing but their pure factories: no scene is built and no component runs off the main thread.
    /// The list is taken on the calling thread, as it reads the preferences (which item is shown).
    /// The host runs it while the window opens and hands the result to <see cref="UsePrepared"/>.
    /// </summary>
    public static Task<GameAssets> PrepareAssets(int scene, IPreferences preferences, IBlobCache? cache = null)
    {
        // The music takes longest; it is made (or read from the cache) on a worker of its own from the first moment.
        _ = Sound.BackgroundMusic.Start(cache);
        var recipes = Needs(scene, preferences).ToArray();
        return Task.Run(() => GameAssets.MakeAll(recipes, cache));
    }

    /// <summary>
    /// Takes the prepared pictures and sounds into the run's assets, on the main thread, before the
    /// scene loads; later scenes' pictures are kept in the same cache.
    /// </summary>
    public static void UsePrepared(Runtime runtime, GameAssets prepared)
    {
        var assets = GameAssets.Of(runtime);
        assets.Cache = prepared.Cache;
        assets.AdoptFrom(prepared);
    }

    /// <summary>What scene <paramref name="scene"/> draws when it opens.</summary>
    internal static IEnumerable<IAssetRecipe> Needs(int scene, IPreferences preferences) => scene switch
    {
        SceneTable.Splash => SplashScene.Needs(),
        SceneTable.Loading => LoadingScene.Needs(),
        SceneTable.MainMenu => MainMenuScene.Needs(),
        SceneTable.ShockSelection => SelectionScene.Needs(Gadget.ShockDevice),
        SceneTable.SaberSelection => SelectionScene.Needs(Gadget.LightSaber),
        SceneTable.LighterSelection => SelectionScene.Needs(Gadget.Lighter),
        SceneTable.LightSaber => LightSaberScene.Needs(preferences),
        SceneTable.ShockDevice => ShockDeviceScene.Needs(preferences),
        SceneTable.Lighter => LighterScene.Needs(preferences),
        SceneTable.Effects => ShowcaseAssets.Needs(),
        _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, "Scenes are numbered 0 to 9."),
    };

    private static void Register(Runtime runtime)
    {
        var builders = new Action<Runtime>[]
        {
            SplashScene.Build, LoadingScene.Build, MainMenuScene.Build,
            SelectionScene.BuildShock, SelectionScene.BuildSaber, SelectionScene.BuildLighter,
            LightSaberScene.Build, ShockDeviceScene.Build, LighterScene.Build,
            EffectsScene.Build,
        };
        for (int i = 0; i < builders.Length; i++)
        {
            int scene = i;
            var build = builders[i];
            runtime.Scenes.Register(scene, SceneTable.Names[scene], r =>
            {
                ArtAhead.Of(r).SceneBuilding(r, scene);
                build(r);
            });
        }
    }
}
