using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A polyline of <see cref="Width"/> through its positions, in world space or in its object's space.
/// The positions can be rewritten every frame without allocation once the capacity has been reached
/// (electric arcs re-form this way). Non-finite positions are ignored.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private int _count;
    private float _width = 0.1f;

    /// <summary>Number of positions; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value == _count) return;
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
            Version++;
        }
    }

    /// <summary>The positions, in world units when <see cref="UseWorldSpace"/>, else in the object's space.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    /// <summary>Whether positions are world points (true, the default) or points of the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units; negative values and NaN are ignored.</summary>
    public float Width
    {
        get => _width;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _width = value;
        }
    }

    /// <summary>The line's color; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the last position joins back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Bumped whenever a position or the count changes.</summary>
    public int Version { get; private set; }

    /// <inheritdoc/>
    protected override bool HasContent => _count >= 2 && _width > 0f;

    /// <summary>Sets one position.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (!IsFinite(position) || _positions[index] == position) return;
        _positions[index] = position;
        Version++;
    }

    /// <summary>One position.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Replaces all positions (and the count) with these; non-finite ones keep their old value.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        for (int i = 0; i < positions.Length; i++)
            if (IsFinite(positions[i])) _positions[i] = positions[i];
        Version++;
    }

    /// <summary>A position's world XY.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        var xy = new Vector2(p.X, p.Y);
        return UseWorldSpace ? xy : Vector2.Transform(xy, WorldMatrix);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
