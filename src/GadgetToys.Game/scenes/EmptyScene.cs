using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Scenes;

/// <summary>A screen that is not built yet: nothing but a camera, so the host has something to draw.</summary>
public static class EmptyScene
{
    public static void Build(Runtime runtime) => SceneKit.CreateCamera(runtime);
}
