using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Art;

namespace GadgetToys.Bench;

/// <summary>Cost of drawing the procedural pictures (done once per scene load, never per frame).</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Params(0, 1, 2, 3, 4)]
    public int Index { get; set; }

    [Benchmark]
    public Sprite Background() => BackgroundArt.Background(Index);

    [Benchmark]
    public Sprite Hilt() => SaberArt.Hilt(Index);

    [Benchmark]
    public ShockDeviceArt Shock() => ShockArt.Device(Index);

    // An object: the lighter's parts are internal to the game.
    [Benchmark]
    public object Lighter() => LighterArt.Create(Index);
}
