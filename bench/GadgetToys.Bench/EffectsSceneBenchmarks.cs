using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;

namespace GadgetToys.Bench;

/// <summary>
/// A frame of the effects browser (scene 9) with one effect running in its steady state: the
/// camp fire (flames, core, embers, smoke, light), the shock arcs or the sparks fountain; the
/// pedestals and the sky turning. What the host then draws is measured by the game's --stats.
/// </summary>
[MemoryDiagnoser]
public class EffectsSceneBenchmarks
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;

    /// <summary>The effect shown, as the keys that reach it from the first one.</summary>
    [Params("D", "S", "W D")]
    public string Keys { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions
        {
            Platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 },
            Preferences = new MemoryPreferences(),
            Log = new Log(TextWriter.Null),
            RandomSeed = 3,
        });
        GameApp.Install(_runtime);
        _runtime.Scenes.Load(SceneTable.Effects);
        _runtime.Step(Frame);
        foreach (var key in Keys.Split(' '))
        {
            _runtime.Input.PressKey(Enum.Parse<Key>(key));
            _runtime.Step(Frame);
        }
        // Long enough for every emitter to be full.
        for (int i = 0; i < 400; i++) _runtime.Step(Frame);
    }

    [Benchmark]
    public void Frame_with_one_effect() => _runtime.Step(Frame);
}
