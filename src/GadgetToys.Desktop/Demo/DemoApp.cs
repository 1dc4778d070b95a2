using GadgetToys.Desktop.Hosting;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Desktop.Demo;

/// <summary>
/// The host's own demo (--demo): one scene at index 0 that exercises the host and the emulated phone
/// (sprites, particles, a glowing shape, text, a slider, a sound, the torch and haptics) with a few of
/// the game's pictures and sounds but none of its scenes or components, for trying the host on its own.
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
