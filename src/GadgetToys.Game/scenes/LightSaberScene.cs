using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Scenes;

public static class LightSaberScene
{
    public static void Build(Runtime runtime) => SceneKit.CreateCamera(runtime);
}
