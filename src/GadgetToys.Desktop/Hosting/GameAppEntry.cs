using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Desktop.Hosting;

/// <summary>The app itself: its scene table, its torch class and its shaders.</summary>
internal sealed class GameAppEntry : IAppEntry
{
    public string TorchClassName => AppBuildSettings.TorchClassName;

    public int FirstScene => SceneTable.FirstScene;

    public void RegisterScenes(Runtime runtime) => GameApp.Install(runtime);

    // The pictures and sounds do not depend on the screen's size.
    public async Task<object?> PrepareScene(int scene, IPreferences preferences, int screenWidth, int screenHeight) =>
        await GameApp.PrepareAssets(scene, preferences);

    public void UsePrepared(Runtime runtime, object? prepared)
    {
        if (prepared is GameAssets assets) GameApp.UsePrepared(runtime, assets);
    }

    public string? ShaderSource(string name) => ShaderLibrary.Fragment(name);
}
