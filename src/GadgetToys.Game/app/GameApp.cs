using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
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
    /// Draws every picture and sound a scene needs on a worker thread, by building and starting the
    /// scene once on a scratch runtime of the same screen size that keeps what it writes to itself.
    /// The host runs it while the window opens and hands the result to <see cref="UsePrepared"/>.
    /// </summary>
    public static Task<GameAssets> PrepareAssets(int scene, IPreferences preferences, int screenWidth, int screenHeight) => Task.Run(() =>
    {
        var scratch = new Runtime(new RuntimeOptions
        {
            Log = new Log(null),
            Preferences = new ScratchPreferences(preferences),
            Platform = new HeadlessPlatform { ScreenWidth = screenWidth, ScreenHeight = screenHeight },
        });
        Register(scratch);
        scratch.Scenes.Load(scene);
        scratch.Step(0f);
        return GameAssets.Of(scratch);
    });

    /// <summary>Takes the prepared pictures and sounds, and clears what the scratch run left in the app's statics.</summary>
    public static void UsePrepared(Runtime runtime, GameAssets prepared)
    {
        GameAssets.Of(runtime).AdoptFrom(prepared);
        AppStatics.Reset();
    }

    private static void Register(Runtime runtime)
    {
        var builders = new Action<Runtime>[]
        {
            EmptyScene.Build, EmptyScene.Build, EmptyScene.Build, EmptyScene.Build, EmptyScene.Build,
            EmptyScene.Build, LightSaberScene.Build, ShockDeviceScene.Build, LighterScene.Build,
            EffectsScene.Build,
        };
        for (int i = 0; i < builders.Length; i++) runtime.Scenes.Register(i, SceneTable.Names[i], builders[i]);
    }
}
