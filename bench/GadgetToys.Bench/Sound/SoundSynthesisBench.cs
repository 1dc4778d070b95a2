/*
 * Times the synthesis of the game's sounds: AllClips builds ten clips in turn and returns them
 * all, so that none of the work can be dropped as unused, while Hum and Lightfire each time one of
 * those ten alone.
 */
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Audio;
using GadgetToys.Game.Sound;

namespace GadgetToys.Bench.Sound;

/// <summary>Cost of building every procedural clip, which happens once while the game loads.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Benchmark]
    public AudioClip[] AllClips() =>
    [
        SaberSounds.Ignition(), SaberSounds.Retract(), SaberSounds.Hum(),
        ShockSounds.Crackle(),
        UiSounds.Click(), UiSounds.PowerDown(),
        LighterSounds.LightClose(), LighterSounds.LidOpen(), LighterSounds.Lightup(), LighterSounds.Lightfire(),
    ];

    [Benchmark]
    public AudioClip Hum() => SaberSounds.Hum();

    [Benchmark]
    public AudioClip Lightfire() => LighterSounds.Lightfire();
}
