using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Particles;

/// <summary>One live particle as the renderer draws it: world-space values, refreshed every simulation step.</summary>
public struct Particle
{
    /// <summary>Centre in world units.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; internal set; }
    /// <summary>Current color: the start color times the color over lifetime.</summary>
    public Color Color { get; internal set; }
    /// <summary>Current diameter in world units.</summary>
    public float Size { get; internal set; }
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }
    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }
    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; internal set; }
    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Age / Lifetime;

    /// <summary>Centre in the system's simulation space: its object's local XY, or the world's XY.</summary>
    public readonly Vector2 SimulationPosition => SimPosition;

    // In the system's simulation space: the emitter's local space or the world.
    internal Vector2 SimPosition;
    internal Vector2 SimVelocity;
    internal Color StartColor;
    internal float StartSize;
    internal float StartRotation;
}
