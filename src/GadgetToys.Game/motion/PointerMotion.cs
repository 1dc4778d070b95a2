using System.Numerics;

namespace GadgetToys.Game.Motion;

/// <summary>
/// The pointer's velocity across frames, in screen widths per second, so that a flick means the same
/// on a small window and a large one. The first frame after the pointer arrives (or after a jump
/// while it was away) gives no velocity: a mouse entering the screen is no swing.
/// </summary>
internal sealed class PointerMotion
{
    private Vector2 _last;
    private bool _hasLast;

    /// <summary>This frame's velocity, screen widths per second (x right, y up).</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Where the pointer was this frame, in screen pixels; meaningful while <see cref="Present"/>.</summary>
    public Vector2 Position => _last;

    /// <summary>Whether the pointer was over the screen this frame.</summary>
    public bool Present => _hasLast;

    /// <summary>Takes this frame's pointer: its position, whether it is over the screen, the frame's real seconds and the screen's width in pixels.</summary>
    public void Update(Vector2 position, bool present, float seconds, float screenWidth)
    {
        if (!present || screenWidth <= 0f)
        {
            _hasLast = false;
            Velocity = Vector2.Zero;
            return;
        }
        Velocity = _hasLast && seconds > 0f ? (position - _last) / (seconds * screenWidth) : Vector2.Zero;
        _last = position;
        _hasLast = true;
    }

    /// <summary>Forgets the last position: the next frame gives no velocity.</summary>
    public void Reset()
    {
        _hasLast = false;
        Velocity = Vector2.Zero;
    }
}
