using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Desktop.Hosting;

/// <summary>The app itself: its scene table, its torch class and its shaders.</summary>
/// <param name="repeatable">
/// A --fixed-step run: the music, made (or read from the cache) on another core, is waited for before the first scene frame, so
/// that it starts on the same frame every time (a recorded run then repeats sample for sample).
/// </param>
internal sealed class GameAppEntry(bool repeatable = false) : IAppEntry
{
    public string TorchClassName => AppBuildSettings.TorchClassName;

    public int FirstScene => SceneTable.FirstScene;

    public int ReopenScene => SceneTable.MainMenu;

    public void RegisterScenes(Runtime runtime) => GameApp.Install(runtime);

    public int SceneCount => SceneTable.Count;

    public async Task<object?> PrepareScene(int scene, IPreferences preferences, IBlobCache? cache)
    {
        var assets = await GameApp.PrepareAssets(scene, preferences, cache);
        if (repeatable) await Game.Sound.BackgroundMusic.Shared;
        return assets;
    }

    public Task BackgroundWork => Game.Sound.BackgroundMusic.Shared;

    public void UsePrepared(Runtime runtime, object? prepared)
    {
        if (prepared is GameAssets assets) GameApp.UsePrepared(runtime, assets);
    }

    public string? ShaderSource(string name) => ShaderLibrary.Fragment(name);
}
