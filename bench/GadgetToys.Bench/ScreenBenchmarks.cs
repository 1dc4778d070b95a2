using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Phone;

namespace GadgetToys.Bench;

/// <summary>
/// The app's screens: one frame of a screen that is up (nothing touched), and a change of scene as
/// the loading screen makes it: the scene unloaded, the next one built and its first frame run,
/// with the run's pictures and sounds already drawn (as the splash draws them ahead).
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;

    /// <summary>The screen shown, or the scene changed to.</summary>
    [Params(SceneTable.MainMenu, SceneTable.ShockSelection, SceneTable.SaberSelection, SceneTable.LighterSelection,
        SceneTable.LightSaber, SceneTable.ShockDevice, SceneTable.Lighter)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var phone = new BenchPhone();
        _runtime = new Runtime(new RuntimeOptions
        {
            Platform = new HeadlessPlatform { Platform = RuntimePlatform.Android, ScreenWidth = 540, ScreenHeight = 960 },
            Preferences = new MemoryPreferences(),
            Log = new Log(TextWriter.Null),
            Services = [new PhoneServices { Android = phone, Haptics = phone }],
            RandomSeed = 3,
        });
        GameApp.Install(_runtime);
        // Every scene once, so that every picture and sound is drawn.
        for (int s = SceneTable.MainMenu; s <= SceneTable.Lighter; s++) ChangeScene(s);
        ChangeScene(Scene);
        for (int i = 0; i < 120; i++) _runtime.Step(Frame);
    }

    [Benchmark]
    public void ShownFrame() => _runtime.Step(Frame);

    [Benchmark]
    public void SceneChange() => ChangeScene(Scene);

    /// <summary>A frame of the loading screen while its bar fills (kept from filling up, so it never leaves).</summary>
    [Benchmark]
    public void LoadingFrame()
    {
        _loadingBar ??= StartLoadingScreen();
        if (_loadingBar.Value > 0.9f) _loadingBar.SetValueWithoutNotify(0.1f);
        _runtime.Step(Frame);
    }

    private GadgetToys.Engine.UI.Slider? _loadingBar;

    private GadgetToys.Engine.UI.Slider StartLoadingScreen()
    {
        GadgetToys.Game.Screens.loading_controller.loadlevelindex = Scene;
        ChangeScene(SceneTable.Loading);
        return _runtime.FindObjectOfType<GadgetToys.Game.Screens.loading_controller>()!.bar;
    }

    private void ChangeScene(int scene)
    {
        _runtime.Scenes.Load(scene);
        // The load applies at the end of this step; the next one starts the new scene's components.
        _runtime.Step(Frame);
        _runtime.Step(Frame);
    }
}
