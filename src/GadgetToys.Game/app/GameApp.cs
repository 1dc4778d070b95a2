using GadgetToys.Engine.Core;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Game.App;

/// <summary>Puts the app into a runtime: the process-wide state is reset and the build table filled.</summary>
public static class GameApp
{
    /// <summary>Registers every scene of the app with its builder.</summary>
    public static void Install(Runtime runtime)
    {
        AppStatics.Reset();
        var builders = new Action<Runtime>[]
        {
            EmptyScene.Build, EmptyScene.Build, EmptyScene.Build, EmptyScene.Build, EmptyScene.Build,
            EmptyScene.Build, LightSaberScene.Build, ShockDeviceScene.Build, LighterScene.Build,
        };
        for (int i = 0; i < builders.Length; i++) runtime.Scenes.Register(i, SceneTable.Names[i], builders[i]);
    }
}
