/*
 * Checks a particle system by stepping a seeded runtime and looking at the live particles. Make
 * adds a system that emits nothing by itself, then lets the test switch on what it needs; Run
 * advances it in frames of a sixtieth of a second. Particles come either from Play, through the
 * rate and bursts over time, or from Emit, which adds them immediately. The tests cover emission
 * and lifetime, appearance over life, simulation space, shapes, repeatability, bad input and
 * deactivation.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Particles;

namespace GadgetToys.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Rate and speed are zeroed and the shape is a point, so that a test sees only the effects it
    /// asks for. The setup runs last and may override them. It also runs after the component has
    /// been added, so its settings come too late for anything done during that call.
    /// </summary>
    private static (Runtime runtime, ParticleSystem system) Make(Action<ParticleSystem> setup, int seed = 1)
    {
        var runtime = new Runtime(new RuntimeOptions { RandomSeed = seed });
        var system = runtime.CreateObject("fx").AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.StartSpeed = 0f;
        system.Shape = ParticleShape.Point;
        setup(system);
        return (runtime, system);
    }

    private static void Run(Runtime runtime, float seconds)
    {
        // Rounded rather than cut off, because a quotient such as 0.7 / Frame may fall just below
        // 42 and would then lose a whole frame.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) runtime.Step(Frame);
    }

    [Fact]
    public void A_stopped_system_lets_its_live_particles_finish_and_emits_no_more()
    {
        var (runtime, ps) = Make(p =>
        {
            p.RateOverTime = 120f;
            p.StartLifetime = new ParticleRange(0.5f, 1f);
        });
        ps.Play();
        Run(runtime, 1f);
        // At 120 a second, the particles of the last half second are all still alive, which makes
        // 60, and those of the last full second are the most there can be, 120.
        Assert.InRange(ps.ParticleCount, 60, 120);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        int last = ps.ParticleCount;
        // 70 frames are about 1.17 seconds, longer than the longest lifetime of 1, so the last
        // particle has to be gone by the end. With emission stopped the count may only fall.
        for (int f = 0; f < 70; f++)
        {
            runtime.Step(Frame);
            Assert.True(ps.ParticleCount <= last);
            last = ps.ParticleCount;
            if (f == 20) Assert.True(last > 0, "particles die of age, not of the stop");
        }
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_one_shot_system_plays_until_its_last_particle_dies()
    {
        var (runtime, ps) = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 60f;
            p.StartLifetime = 1f;
        });
        ps.Play();
        Run(runtime, 0.75f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // 60 a second for half a second makes 30, and none has reached its lifetime of 1 yet. The
        // range allows for a particle more or less at the ends of the cycle.
        Assert.InRange(ps.ParticleCount, 28, 31);
        // This brings the total to 1.55 seconds, just past the 1.5 at which a particle emitted at
        // the very end of the cycle dies.
        Run(runtime, 0.8f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        // Played again once it has finished, it starts a new cycle.
        ps.Play();
        runtime.Step(0.1f);
        Assert.True(ps.ParticleCount > 0);
    }

    /// <summary>
    /// A burst is given as a time within the cycle, a count and an optional repeat interval. Ten
    /// every 0.25 from 0 fire at 0, 0.25, 0.5 and 0.75, making 40, with none at the cycle's end. In
    /// the fifth row three cycles begin within 1.05 seconds, giving 3 × 4, while the repeated burst
    /// fires at 0.1 and 0.3 only in the first two, giving 2 + 2. In the last row the negative count
    /// and the NaN time emit nothing, and an infinite interval means one firing.
    /// </summary>
    public static TheoryData<bool, float, ParticleBurst[], float, int> Bursts => new()
    {
        // looping, duration, bursts, seconds run, particles emitted
        { false, 1f, [new(0f, 30)], 2f, 30 },
        { false, 1f, [new(0f, 10, 0.25f)], 2f, 40 },
        { false, 1f, [new(0.5f, 7), new(0.9f, 3)], 0.7f, 7 },
        { true, 1f, [new(0.5f, 5)], 2.2f, 10 },
        { true, 0.5f, [new(0f, 4), new(0.1f, 1, 0.2f)], 1.05f, 3 * 4 + 2 + 2 },
        { true, 1f, [new(0f, -5), new(float.NaN, 3), new(0f, 2, float.PositiveInfinity)], 0.5f, 2 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Bursts_emit_their_counts_each_cycle(bool looping, float duration, ParticleBurst[] bursts, float seconds, int expected)
    {
        var (runtime, ps) = Make(p =>
        {
            p.Looping = looping;
            p.Duration = duration;
            // Longer than the longest run, so no particle dies and the live count equals the
            // number emitted.
            p.StartLifetime = 100f;
            foreach (var b in bursts) p.Bursts.Add(b);
        });
        ps.Play();
        Run(runtime, seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Color_and_size_follow_their_curves_over_life_and_a_new_start_color_affects_new_particles_only()
    {
        var (runtime, ps) = Make(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 0.4f;
            p.StartColor = new Color(1f, 1f, 1f, 1f);
            // At age 0.25 the colour is halfway from red to blue, so both channels are 0.5. The
            // size is 0.4 × 0.75 = 0.3.
            p.ColorOverLifetime = new ParticleGradient(new GradientKey(0f, Color.Red), new GradientKey(0.5f, Color.Blue), new GradientKey(1f, Color.Blue.WithAlpha(0f)));
            p.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        });
        ps.Emit(1);
        // No step has run yet, so Emit itself has to apply the curves at age 0.
        Assert.Equal(Color.Red, ps.Particles[0].Color);
        runtime.Step(0.25f);
        var p0 = ps.Particles[0];
        Assert.Equal(0.5f, p0.Color.R, 0.001f);
        Assert.Equal(0.5f, p0.Color.B, 0.001f);
        Assert.Equal(0.3f, p0.Size, 0.001f);

        ps.StartColor = Color.Green;
        ps.Emit(1);
        // Two steps instead of one of 0.5, because the clock caps a single step at a third of a
        // second. The ages are then 0.75 and 0.5.
        runtime.Step(0.25f);
        runtime.Step(0.25f);
        var older = ps.Particles[0];
        var newer = ps.Particles[1];
        // At 0.75 the gradient is halfway between opaque and clear blue, so alpha is 0.5. Blue
        // stays at 1, which shows that the older particle kept its white start colour. Its size is
        // 0.4 × 0.25 = 0.1.
        Assert.Equal(0.5f, older.Color.A, 0.001f);
        Assert.Equal(1f, older.Color.B, 0.001f);
        Assert.Equal(0.1f, older.Size, 0.001f);
        Assert.Equal(0.5f, newer.NormalizedAge, 0.001f);
        Assert.Equal(0f, newer.Color.R);
        Assert.Equal(0f, newer.Color.G); // green start times pure blue
        Assert.Equal(0.75f, older.NormalizedAge, 0.001f);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 3f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay_behind(SimulationSpace space, float expectedX)
    {
        var (runtime, ps) = Make(p =>
        {
            p.SimulationSpace = space;
            p.StartLifetime = 10f;
        });
        // The start speed is 0, so only the emitter's movement can change the particle's position.
        ps.Emit(1);
        for (int i = 1; i <= 3; i++)
        {
            ps.Transform.Position = new Vector3(i, 0f, 0f);
            runtime.Step(Frame);
        }
        // Positions are reported in world space in both modes: a local particle reads 3 here
        // because it was carried along, not 0 as it would in the emitter's own space.
        Assert.Equal(expectedX, ps.Particles[0].Position.X, 0.0001f);
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void Gravity_pulls_down_in_the_world_however_the_emitter_is_turned_and_scaled(SimulationSpace space)
    {
        var (runtime, ps) = Make(p =>
        {
            p.SimulationSpace = space;
            p.StartLifetime = 10f;
            p.Gravity = new Vector2(0f, -10f);
        });
        // A quarter turn and an uneven scale would bend or stretch the fall if gravity were
        // applied in the emitter's space without being converted.
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ps.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        ps.Emit(1);
        Run(runtime, 1f);
        var p = ps.Particles[0];
        Assert.Equal(0f, p.Velocity.X, 0.001f);
        Assert.Equal(-10f, p.Velocity.Y, 0.01f);
        Assert.Equal(0f, p.Position.X, 0.001f);
        // The exact fall is ½ × 10 × 1² = 5. Adding it up in 60 steps gives about 4.92 or 5.08,
        // depending on whether position or velocity is updated first, and the range accepts both.
        Assert.InRange(p.Position.Y, -5.2f, -4.9f);
    }

    [Fact]
    public void Shapes_place_and_aim_particles_as_documented()
    {
        // Emits 200 particles, as many as the limit allows, and tests the rule on each. No step is
        // run, so positions are those at birth, and with a start speed of 1 the velocity is also
        // the direction.
        void Check(Action<ParticleSystem> shape, Func<Particle, bool> rule, string what)
        {
            var (runtime, ps) = Make(p =>
            {
                p.StartSpeed = 1f;
                p.StartLifetime = 10f;
                p.MaxParticles = 200;
                shape(p);
            });
            ps.Emit(200);
            Assert.Equal(200, ps.ParticleCount);
            foreach (var p in ps.Particles) Assert.True(rule(p), $"{what}: {p.Position} {p.Velocity}");
        }

        Check(p => p.Shape = ParticleShape.Point, q => q.Position == Vector2.Zero && MathF.Abs(q.Velocity.Length() - 1f) < 1e-4f, "point");
        // On the edge the distance equals the radius. Dividing by it gives the outward direction,
        // so a dot product near 1 means that the particle flies straight out.
        Check(p => { p.Shape = ParticleShape.Circle; p.ShapeRadius = 2f; p.EmitFromEdge = true; },
            q => MathF.Abs(q.Position.Length() - 2f) < 1e-4f && Vector2.Dot(q.Position / 2f, q.Velocity) > 0.999f, "circle edge");
        Check(p => { p.Shape = ParticleShape.Circle; p.ShapeRadius = 2f; }, q => q.Position.Length() <= 2.0001f, "circle");
        // The base is a flat line of ±0.5 along X. The angle is measured from straight up to one
        // side, so the upward part of the velocity is at least cos(20°), about 0.94.
        Check(p => { p.Shape = ParticleShape.Cone; p.ShapeRadius = 0.5f; p.ShapeAngle = 20f; },
            q => q.Position.Y == 0f && MathF.Abs(q.Position.X) <= 0.5f && q.Velocity.Y >= MathF.Cos(20f * Angles.Deg2Rad) - 1e-4f, "cone");
        // The box size is the full width and height, so positions reach half of it to each side of
        // the centre.
        Check(p => { p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector2(2f, 1f); },
            q => MathF.Abs(q.Position.X) <= 1f && MathF.Abs(q.Position.Y) <= 0.5f && q.Velocity == Vector2.UnitY, "box");
        Check(p => { p.Shape = ParticleShape.Line; p.ShapeLineStart = new Vector2(0f, 0f); p.ShapeLineEnd = new Vector2(0f, 3f); },
            q => q.Position.X == 0f && q.Position.Y is >= 0f and <= 3f, "line");
        // A turned emitter aims its cone with it.
        Check(p => { p.Shape = ParticleShape.Cone; p.ShapeAngle = 0f; p.ShapeRadius = 0f; p.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); },
            q => Vector2.Distance(q.Velocity, -Vector2.UnitX) < 1e-4f, "turned cone");
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        // Each call builds a new runtime, so equal results can only come from the seed and not
        // from a random state that is carried on.
        Vector2[] Positions(int seed)
        {
            var (runtime, ps) = Make(p =>
            {
                p.Shape = ParticleShape.Circle;
                p.RateOverTime = 100f;
                p.StartSpeed = new ParticleRange(1f, 3f);
            }, seed);
            ps.Play();
            Run(runtime, 0.5f);
            return ps.Particles.ToArray().Select(q => q.Position).ToArray();
        }
        // The comparison is exact and includes the order, so taking one more random number per
        // particle, or fewer, is fine here as long as both runs do the same.
        Assert.Equal(Positions(5), Positions(5));
        Assert.NotEqual(Positions(5), Positions(6));
    }

    [Fact]
    public void Bad_input_gives_a_bounded_finite_system()
    {
        var (runtime, ps) = Make(p =>
        {
            p.MaxParticles = 500;
            // An infinite rate has to end at MaxParticles, and the other values have to be
            // replaced or limited so that positions and sizes stay finite.
            p.RateOverTime = float.PositiveInfinity;
            p.StartSpeed = new ParticleRange(float.NaN, float.PositiveInfinity);
            p.StartSize = float.NaN;
            p.StartLifetime = new ParticleRange(-1f, float.NaN);
            p.Gravity = new Vector2(float.NaN, 1f);
            p.Drag = float.NegativeInfinity;
            p.Duration = float.NaN;
            p.ShapeRadius = float.NaN;
            p.Shape = ParticleShape.Circle;
            // Taken literally this burst would never finish within a frame, with its huge count
            // repeated every 1e-30 seconds. The test therefore also shows that the emission loop
            // ends.
            p.Bursts.Add(new ParticleBurst(0f, int.MaxValue, 1e-30f));
        });
        ps.Transform.Position = new Vector3(float.NaN, float.PositiveInfinity, 0f);
        ps.Transform.LocalScale = new Vector3(float.PositiveInfinity, 0f, 1f);
        ps.Play();
        runtime.Step(Frame);
        // Exactly the limit: the first frame fills the system up but not beyond it.
        Assert.Equal(500, ps.ParticleCount);
        for (int i = 0; i < 5; i++) runtime.Step(Frame);
        foreach (var p in ps.Particles)
        {
            Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) && float.IsFinite(p.Size));
        }

        // An emitter far out at the edge of float range loses its particles instead of spreading infinities.
        ps.Clear();
        // The largest float is about 3.4e38, so squares of such values overflow to infinity. The
        // check below also holds when no particle is left.
        ps.StartSpeed = 3e38f;
        ps.StartLifetime = 1f;
        ps.Transform.Position = new Vector3(3e38f, 0f, 0f);
        for (int i = 0; i < 5; i++) runtime.Step(Frame);
        foreach (var p in ps.Particles) Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y));

        // A negative limit becomes 0, and the next step leaves no particles under the new limit.
        ps.MaxParticles = -3;
        Assert.Equal(0, ps.MaxParticles);
        runtime.Step(Frame);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_the_system_and_play_on_awake_restarts_it()
    {
        var (runtime, ps) = Make(p =>
        {
            p.PlayOnAwake = true;
            p.RateOverTime = 60f;
        });
        // The setup sets PlayOnAwake after the component was added, so nothing plays until the
        // runtime is stepped.
        Assert.False(ps.IsPlaying);
        Run(runtime, 0.5f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Play has no effect while the object is inactive. Activating it below starts the system
        // within that call, without a step, because PlayOnAwake is set.
        ps.Play();
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
