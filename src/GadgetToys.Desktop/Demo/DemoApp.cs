using GadgetToys.Desktop.Hosting;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Demo;

/// <summary>
/// Stands in for the app until the game's own scenes arrive: one scene at index 0 that exercises
/// the host and the emulated phone. Remove this folder and point <see cref="GameHost"/> at the
/// app's entry to retire it.
/// </summary>
internal sealed class DemoApp : IAppEntry
{
    public string TorchClassName => "com.gadgettoys.torch.TorchLibrary";

    public int FirstScene => 0;

    public int ReopenScene => 0;

    private DemoScene.Art? _art;

    public void RegisterScenes(Runtime runtime) => runtime.Scenes.Register(0, "Demo", r => DemoScene.Build(r, TorchClassName, _art));

    public int SceneCount => 1;

    public Task<object?> PrepareScene(int scene, IPreferences preferences, IBlobCache? cache) =>
        Task.Run<object?>(DemoScene.Art.Make);

    public Task BackgroundWork => Task.CompletedTask;

    public void UsePrepared(Runtime runtime, object? prepared) => _art = prepared as DemoScene.Art;

    public string? ShaderSource(string name) => null;
}
