using System.Numerics;

namespace GadgetToys.Desktop.Window;

/// <summary>A rectangle in window pixels, origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge (exclusive).</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge (exclusive).</summary>
    public float Bottom => Y + Height;

    /// <summary>Whether the point lies inside, counting the top and left edges but not the bottom and right ones.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
