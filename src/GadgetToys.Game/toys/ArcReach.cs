using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Game.Motion;

namespace GadgetToys.Game.Toys;

/// <summary>
/// With the shock device crackling, a pointer held and moving near the prongs draws a bolt towards
/// it: the arc reaches for the finger (never further than <see cref="MaxReach"/>), and lets go a
/// moment after the pointer rests or leaves. It sits before the arc on the arc's object, so the
/// arc's next shape already follows the pointer of this frame.
/// </summary>
internal sealed class ArcReach : Component
{
    /// <summary>The arcs that reach.</summary>
    public ElectricArc Arc = null!;
    /// <summary>The camera that shows the device, to find the pointer in the world.</summary>
    public Camera Camera = null!;
    /// <summary>How near the prongs' middle (world units) the pointer must be for an arc to reach it.</summary>
    public float Radius = 1.6f;
    /// <summary>The longest reach from the prongs' middle, world units.</summary>
    public float MaxReach = 1.1f;
    /// <summary>Pointer speed (screen widths per second) that counts as moving.</summary>
    public float MovingSpeed = 0.08f;
    /// <summary>Seconds the arc keeps reaching after the pointer last moved.</summary>
    public float Linger = 0.35f;

    private readonly PointerMotion _pointer = new();
    private float _sinceMoved = float.PositiveInfinity;

    protected override void OnDisable()
    {
        _pointer.Reset();
        _sinceMoved = float.PositiveInfinity;
        Arc.StopReaching();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        float seconds = Runtime.Time.UnscaledDeltaTime;
        _pointer.Update(input.PointerPosition, input.PointerPresent, seconds, Runtime.Platform.ScreenWidth);
        _sinceMoved = _pointer.Velocity.Length() >= MovingSpeed ? 0f : _sinceMoved + seconds;
        if (!input.PointerHeld || !_pointer.Present || _sinceMoved > Linger)
        {
            if (Arc.Reaching) Arc.StopReaching();
            return;
        }
        var world = Camera.ScreenToWorldPoint(new Vector3(_pointer.Position, 0f));
        var centre = Transform.Position;
        var offset = new Vector2(world.X - centre.X, world.Y - centre.Y);
        float distance = offset.Length();
        if (distance > Radius)
        {
            if (Arc.Reaching) Arc.StopReaching();
            return;
        }
        if (distance > MaxReach) offset *= MaxReach / distance;
        Arc.ReachTo(new Vector3(centre.X + offset.X, centre.Y + offset.Y, centre.Z));
    }
}
