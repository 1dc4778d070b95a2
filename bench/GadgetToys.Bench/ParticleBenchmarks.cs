/*
 * Setup fills one particle system to near its cap and checks that it did; each benchmark call then
 * simulates one more 60 Hz step directly on the system, without stepping the runtime. Deaths and
 * births go on during measurement, so the load stays level.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;

namespace GadgetToys.Bench;

/// <summary>One frame of a system holding 2,000 live particles, with every per-particle feature on.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private ParticleSystem _system = null!;

    [Params(SimulationSpace.Local, SimulationSpace.World)]
    public SimulationSpace Space { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        var emitter = runtime.CreateObject("sparks");
        // The emitter is moved and turned, so that local and world simulation do not work with the
        // same coordinates.
        emitter.Transform.Position = new Vector3(1f, 2f, 0f);
        emitter.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        _system = emitter.AddComponent<ParticleSystem>();
        _system.MaxParticles = 2000;
        // Births keep pace with deaths, so the system sits at its capacity.
        _system.RateOverTime = 2400f;
        _system.StartLifetime = new ParticleRange(0.9f, 1.1f);
        _system.StartSpeed = new ParticleRange(1f, 3f);
        _system.StartSize = new ParticleRange(0.05f, 0.1f);
        _system.Shape = ParticleShape.Line;
        _system.Gravity = new Vector2(0f, -2f);
        _system.Drag = 0.5f;
        _system.SimulationSpace = Space;
        _system.ColorOverLifetime = new ParticleGradient(new GradientKey(0f, Color.White), new GradientKey(0.3f, new Color(0.4f, 0.7f, 1f)), new GradientKey(1f, Color.Blue.WithAlpha(0f)));
        _system.SizeOverLifetime = new ParticleCurve(new CurveKey(0f, 0.5f), new CurveKey(0.2f, 1f), new CurveKey(1f, 0f));
        _system.Play();
        // 3 s of simulation outlasts the longest lifetime of 1.1 s, so the first particles have
        // already been replaced.
        for (int i = 0; i < 180; i++) _system.Simulate(1f / 60f);
        // Births come at about 40 per step, so the count can dip a little below 2000 as particles
        // die; 1950 still counts as full.
        if (_system.ParticleCount < 1950) throw new InvalidOperationException($"only {_system.ParticleCount} particles live");
    }

    [Benchmark]
    public int Frame()
    {
        _system.Simulate(1f / 60f);
        return _system.ParticleCount;
    }
}
