/*
 * Setup loads one runtime with components that update every frame, routines that loop forever and
 * tweens too long to finish, and the benchmark steps that same runtime again and again. State
 * carries over between calls, so no load may run out during a run.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Routines;

namespace GadgetToys.Bench;

/// <summary>One frame of 500 updating objects, 50 running routines and 50 running tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _runtime = null!;

    private sealed class Spinner : Component
    {
        private float _angle;
        protected internal override void Update() => _angle += Runtime.Time.DeltaTime * 90f;
    }

    private sealed class Blinker : Component
    {
        /// <summary>
        /// One wait object serves every yield, so the routine creates no new one per blink.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.05f);
        public bool Lit;

        public IEnumerator Blink()
        {
            while (true)
            {
                Lit = !Lit;
                yield return _wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        for (int i = 0; i < 500; i++) _runtime.CreateObject($"o{i}").AddComponent<Spinner>();
        for (int i = 0; i < 50; i++)
        {
            var b = _runtime.CreateObject($"b{i}").AddComponent<Blinker>();
            b.StartRoutine(b.Blink());
        }
        for (int i = 0; i < 50; i++)
        {
            // Long tweens, so that every measured frame advances all fifty.
            _runtime.Tweens.ScaleY(_runtime.CreateObject($"t{i}").Transform, 2f, 1e7f);
        }
        // Ten steps first, so that work done only on the first frames stays out of the
        // measurement.
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
