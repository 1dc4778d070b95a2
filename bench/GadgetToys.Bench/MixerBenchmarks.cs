using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Bench;

/// <summary>10 ms of 48 kHz stereo output (480 frames) mixed from 16 playing sources, with or without half of them played as grains.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] _buffer = new float[2 * 480];
    private AudioMixer _mixer = null!;

    [Params(false, true)]
    public bool Grains;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        _mixer = runtime.Service<AudioMixer>();
        _mixer.ListenerVolume = 0.8f;
        for (int i = 0; i < 16; i++)
        {
            // Half the clips need resampling and half are mono, as the app's procedural sounds are.
            int rate = i % 2 == 0 ? 48_000 : 44_100;
            int channels = 1 + (i / 2) % 2;
            int frames = rate * 2;
            var samples = new float[frames * channels];
            for (int k = 0; k < samples.Length; k++) samples[k] = 0.9f * MathF.Sin(k * (0.01f + 0.003f * i));
            var source = runtime.CreateObject($"source {i}").AddComponent<AudioSource>();
            source.Clip = new AudioClip($"clip {i}", samples, channels, rate);
            source.Loop = true;
            source.Volume = 0.5f + i / 40f;
            source.IgnoreListenerVolume = i == 0;
            // As the flame and the arcing play: grains of a tenth of a second or so from anywhere in the loop.
            if (Grains && i % 2 == 1) source.GrainSeconds = 0.1f + 0.02f * i;
            source.Play();
        }
        _mixer.Render(_buffer, 48_000);
    }

    [Benchmark]
    public float Render10ms()
    {
        _mixer.Render(_buffer, 48_000);
        return _buffer[0];
    }
}
