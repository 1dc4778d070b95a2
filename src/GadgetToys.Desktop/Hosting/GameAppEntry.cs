using GadgetToys.Engine.Core;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Desktop.Hosting;

/// <summary>The app itself: its scene table, its torch class and its shaders.</summary>
internal sealed class GameAppEntry : IAppEntry
{
    public string TorchClassName => AppBuildSettings.TorchClassName;

    public int FirstScene => SceneTable.FirstScene;

    public void RegisterScenes(Runtime runtime) => GameApp.Install(runtime);

    public string? ShaderSource(string name) => ShaderLibrary.Fragment(name);
}
