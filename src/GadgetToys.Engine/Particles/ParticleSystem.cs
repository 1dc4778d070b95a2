using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Particles;

/// <summary>
/// A 2D particle emitter simulated on the CPU in its LateUpdate (after the frame's updates, routines
/// and tweens, so a system played in an update emits in the same frame), on the game clock.
/// <para>
/// Life cycle: <see cref="Play"/> starts emitting; <see cref="Stop"/> stops emitting and lets the live
/// particles finish their lives; <see cref="Clear"/> removes them. <see cref="IsPlaying"/> is true from
/// Play until Stop (a one-shot system that ran its <see cref="Duration"/> stays playing until its last
/// particle dies); <see cref="IsEmitting"/> while new particles come; <see cref="IsAlive"/> while
/// emitting or particles remain. Deactivating or disabling the system stops and clears it; with
/// <see cref="PlayOnAwake"/> it plays at its start and each time it is enabled again.
/// </para>
/// <para>
/// Particles live in an array sized to <see cref="MaxParticles"/>; emissions beyond it are dropped.
/// Simulating allocates nothing. The renderer reads <see cref="Particles"/>, always in world space,
/// with <see cref="Sprite"/>, <see cref="BlendMode"/> and <see cref="SortingOrder"/>. Each system has
/// its own random sequence seeded from the runtime's random source when it wakes, so a seeded runtime
/// replays the same particles.
/// </para>
/// <para>
/// The emitter's transform places the shape and rotates the emission directions. Particle sizes
/// follow the emitter's scale (the geometric mean of its X and Y scale): live in local space, at birth
/// in world space.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The most particles one system may hold.</summary>
    public const int ParticleLimit = 100_000;

    private const float MinLifetime = 1e-3f;
    private const float MinDuration = 0.01f;
    private const float MaxRate = 1e6f;

    private Particle[] _particles = new Particle[1000];
    private int _count;
    private Random? _random;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private float _duration = 5f;
    private float _rate = 10f;
    private float _drag;
    private float _shapeRadius = 1f;
    private float _shapeAngle = 25f;
    private Vector2 _gravity;
    private Vector2 _shapeBoxSize = Vector2.One;
    private Vector2 _shapeLineStart = new(-0.5f, 0f);
    private Vector2 _shapeLineEnd = new(0.5f, 0f);
    private readonly List<ParticleBurst> _bursts = new();

    // The emitter's placement, refreshed at every step: local to world, and its world angle.
    private Matrix3x2 _toWorld = Matrix3x2.Identity;
    private float _emitterAngle;
    private float _emitterSizeScale = 1f;

    // ---- Main ----

    /// <summary>Plays at the component's start and whenever it is enabled again; false unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts a new cycle of emission (and bursts) each <see cref="Duration"/>; true unless set.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle, at least 0.01.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(value, MinDuration) : _duration;
    }

    /// <summary>Color of newly emitted particles; changing it leaves live particles as they are.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Diameter of new particles in world units.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Speed of new particles in world units per second.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Seconds new particles live (at least 0.001).</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Rotation of new particles in degrees, relative to the emitter.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Capacity, 0 to <see cref="ParticleLimit"/>; lowering it drops the youngest particles. Resizing allocates, so set it when building.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Clamp(value, 0, ParticleLimit);
            if (value == _particles.Length) return;
            var resized = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    // ---- Emission ----

    /// <summary>Particles emitted per second while emitting, 0 or more.</summary>
    public float RateOverTime
    {
        get => _rate;
        set => _rate = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxRate);
    }

    /// <summary>Bursts of each cycle. Change them when building; the list is read every step.</summary>
    public IList<ParticleBurst> Bursts => _bursts;

    // ---- Shape ----

    /// <summary>Where new particles appear and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of a circle, half-width of a cone's base, in local units.</summary>
    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = float.IsFinite(value) ? Math.Max(value, 0f) : _shapeRadius;
    }

    /// <summary>A cone's spread either side of its axis, degrees in [0, 180].</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : _shapeAngle;
    }

    /// <summary>Width and height of a box, in local units.</summary>
    public Vector2 ShapeBoxSize
    {
        get => _shapeBoxSize;
        set => _shapeBoxSize = Finite(value) ? Vector2.Abs(value) : _shapeBoxSize;
    }

    /// <summary>One end of a line, in local units.</summary>
    public Vector2 ShapeLineStart
    {
        get => _shapeLineStart;
        set => _shapeLineStart = Finite(value) ? value : _shapeLineStart;
    }

    /// <summary>The other end of a line, in local units.</summary>
    public Vector2 ShapeLineEnd
    {
        get => _shapeLineEnd;
        set => _shapeLineEnd = Finite(value) ? value : _shapeLineEnd;
    }

    /// <summary>A circle emits from its edge only.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>Every shape emits in random directions.</summary>
    public bool RandomDirection { get; set; }

    // ---- Forces ----

    /// <summary>Acceleration in world units per second squared, in world space whatever the simulation space.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set => _gravity = Finite(value) ? value : _gravity;
    }

    /// <summary>Share of its speed a particle loses per second, exponentially (0 none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? Math.Max(value, 0f) : _drag;
    }

    // ---- Over lifetime ----

    /// <summary>Multiplies the start color over each particle's life; null keeps the start color.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null keeps the start size.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    /// <summary>Whether live particles move with the emitter.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    // ---- Rendering ----

    /// <summary>The picture drawn for each particle, tinted by its color; null for a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How particles blend with the scene behind.</summary>
    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>Draw order among renderers; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    // ---- State ----

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot system's last particle dies.</summary>
    public bool IsPlaying => _playing;

    /// <summary>New particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles remain.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles in world space, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _cycleTime;

    private Random Random => _random ??= new Random(Runtime.Random.Next());

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting or while disabled.</summary>
    public void Play()
    {
        if (_emitting || !IsActiveAndEnabled) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        RefreshPlacement();
        EmitNow(count);
    }

    /// <summary>Advances the system by <paramref name="seconds"/>, as one frame does.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        RefreshPlacement();
        MoveLive(seconds);
        if (_emitting) EmitFor(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _random ??= new Random(Runtime.Random.Next());

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        ParticleWorld.Of(Runtime).Add(this);
        // Before the first start the builder may still be setting the system up; Start plays then.
        if (Started && PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Simulate(Runtime.Time.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        ParticleWorld.Of(Runtime).Remove(this);
        Stop();
        Clear();
    }

    private void MoveLive(float dt)
    {
        bool local = SimulationSpace == SimulationSpace.Local;
        var gravity = local ? GravityInLocalSpace() : _gravity;
        var kick = gravity * dt;
        float keep = _drag > 0f ? MathF.Exp(-_drag * dt) : 1f;
        var particles = _particles;
        int count = _count;
        int kept = 0;
        // Compacting in order keeps the oldest first, so alpha-blended particles do not swap places.
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) continue;
            var velocity = (p.SimVelocity + kick) * keep;
            var position = p.SimPosition + velocity * dt;
            // A particle thrown to infinity (an emitter at an absurd place) would poison the renderer.
            if (!Finite(position) || !Finite(velocity)) continue;
            p.Age = age;
            p.SimVelocity = velocity;
            p.SimPosition = position;
            Refresh(ref p, local);
            if (kept != i) particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void EmitFor(float dt)
    {
        float t0 = _cycleTime;
        float t1 = t0 + dt;
        bool ends = false;
        if (!Looping && t1 >= _duration)
        {
            t1 = _duration;
            ends = true;
        }
        _rateCarry += _rate * (t1 - t0);
        int n = 0;
        if (_rateCarry >= 1f)
        {
            int whole = (int)MathF.Min(_rateCarry, ParticleLimit);
            n += whole;
            _rateCarry = MathF.Min(_rateCarry - whole, 1f);
        }
        // A looping cycle that wraps within this step fires the bursts of its end and of its start.
        int wraps = 0;
        while (Looping && t1 >= _duration)
        {
            n += BurstsBetween(t0, _duration);
            t0 = 0f;
            t1 -= _duration;
            if (++wraps > 64) { t1 %= _duration; break; }
        }
        n += BurstsBetween(t0, t1);
        _cycleTime = t1;
        if (ends) _emitting = false;
        EmitNow(n);
    }

    private int BurstsBetween(float from, float to)
    {
        int n = 0;
        for (int i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[i];
            if (b.Count <= 0 || !float.IsFinite(b.Time)) continue;
            int fired;
            if (!(b.RepeatInterval > 0f) || !float.IsFinite(b.RepeatInterval))
            {
                fired = b.Time >= from && b.Time < to ? 1 : 0;
            }
            else
            {
                // Emissions at Time + k * interval (k >= 0) that fall in [from, to).
                float first = MathF.Max(0f, MathF.Ceiling((from - b.Time) / b.RepeatInterval));
                float last = MathF.Ceiling((to - b.Time) / b.RepeatInterval) - 1f;
                fired = last >= first ? (int)MathF.Min(last - first + 1f, ParticleLimit) : 0;
            }
            n += (int)Math.Min((long)fired * b.Count, ParticleLimit);
            if (n >= ParticleLimit) return ParticleLimit;
        }
        return n;
    }

    private void EmitNow(int count)
    {
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0) return;
        bool local = SimulationSpace == SimulationSpace.Local;
        var random = Random;
        float cos = MathF.Cos(_emitterAngle), sin = MathF.Sin(_emitterAngle);
        for (int k = 0; k < count; k++)
        {
            SampleShape(random, out var point, out var direction);
            ref var p = ref _particles[_count];
            float speed = StartSpeed.Lerp(random.NextSingle());
            p.Age = 0f;
            p.Lifetime = MathF.Max(StartLifetime.Lerp(random.NextSingle()), MinLifetime);
            p.StartColor = StartColor;
            p.StartSize = StartSize.Lerp(random.NextSingle());
            p.StartRotation = StartRotation.Lerp(random.NextSingle());
            if (local)
            {
                p.SimPosition = point;
                p.SimVelocity = direction * speed;
            }
            else
            {
                p.SimPosition = Vector2.Transform(point, _toWorld);
                p.SimVelocity = new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos) * speed;
                p.StartSize *= _emitterSizeScale;
                p.StartRotation += _emitterAngle * Angles.Rad2Deg;
            }
            if (!Finite(p.SimPosition) || !Finite(p.SimVelocity)) continue;
            Refresh(ref p, local);
            _count++;
        }
    }

    private void Refresh(ref Particle p, bool local)
    {
        float t = p.Age / p.Lifetime;
        p.Color = ColorOverLifetime is { } gradient ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
        float size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(t) : p.StartSize;
        if (local)
        {
            p.Position = Vector2.Transform(p.SimPosition, _toWorld);
            p.Velocity = Vector2.TransformNormal(p.SimVelocity, _toWorld);
            p.Size = size * _emitterSizeScale;
            p.Rotation = p.StartRotation + _emitterAngle * Angles.Rad2Deg;
        }
        else
        {
            p.Position = p.SimPosition;
            p.Velocity = p.SimVelocity;
            p.Size = size;
            p.Rotation = p.StartRotation;
        }
    }

    private void SampleShape(Random random, out Vector2 point, out Vector2 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var around = RandomUnit(random);
                float r = EmitFromEdge ? _shapeRadius : _shapeRadius * MathF.Sqrt(random.NextSingle());
                point = around * r;
                direction = around;
                break;
            }
            case ParticleShape.Cone:
            {
                point = new Vector2((random.NextSingle() * 2f - 1f) * _shapeRadius, 0f);
                float a = (random.NextSingle() * 2f - 1f) * _shapeAngle * Angles.Deg2Rad;
                direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                break;
            }
            case ParticleShape.Box:
                point = new Vector2((random.NextSingle() - 0.5f) * _shapeBoxSize.X, (random.NextSingle() - 0.5f) * _shapeBoxSize.Y);
                direction = Vector2.UnitY;
                break;
            case ParticleShape.Line:
                point = Vector2.Lerp(_shapeLineStart, _shapeLineEnd, random.NextSingle());
                direction = RandomUnit(random);
                break;
            default:
                point = Vector2.Zero;
                direction = RandomUnit(random);
                break;
        }
        if (RandomDirection && Shape is not (ParticleShape.Point or ParticleShape.Line)) direction = RandomUnit(random);
    }

    private static Vector2 RandomUnit(Random random)
    {
        float a = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private void RefreshPlacement()
    {
        var t = Transform;
        var origin = t.TransformPoint(Vector3.Zero);
        var x = t.TransformPoint(Vector3.UnitX) - origin;
        var y = t.TransformPoint(Vector3.UnitY) - origin;
        var m = new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);
        // Keep the last good placement rather than spread NaN through every particle.
        if (!Finite(m)) return;
        _toWorld = m;
        var right = t.Right;
        _emitterAngle = MathF.Atan2(right.Y, right.X);
        float area = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
        _emitterSizeScale = float.IsFinite(area) ? MathF.Sqrt(area) : 1f;
    }

    private Vector2 GravityInLocalSpace()
    {
        if (_gravity == Vector2.Zero) return Vector2.Zero;
        var linear = _toWorld with { M31 = 0f, M32 = 0f };
        // A flattened emitter has no inverse; its particles are invisible anyway.
        return Matrix3x2.Invert(linear, out var inverse) && Finite(inverse) ? Vector2.TransformNormal(_gravity, inverse) : Vector2.Zero;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Finite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) &&
        float.IsFinite(m.M22) && float.IsFinite(m.M31) && float.IsFinite(m.M32);
}
