using System.Numerics;
using System.Runtime.CompilerServices;

namespace GadgetToys.Engine.Core;

/// <summary>
/// A transform's local-to-world mapping of the XY plane, with its inverse, recomputed only when the
/// transform or one of its parents has changed since the last read. Renderers and colliders keep
/// one each, so an unchanged object costs a walk up its parents comparing versions.
/// </summary>
internal struct WorldMatrix2D
{
    // Deeper hierarchies are not cached; the app's are two or three levels deep.
    private const int MaxDepth = 8;

    private Chain _chain;
    private Versions _versions;
    private int _depth; // 0: nothing cached
    private Matrix3x2 _matrix;
    private Matrix3x2 _inverse;
    private bool _invertible;

    /// <summary>Local XY to world XY.</summary>
    public Matrix3x2 Get(Transform transform)
    {
        Refresh(transform);
        return _matrix;
    }

    /// <summary>World XY to local XY; false when the mapping collapses (a zero scale) or is not finite.</summary>
    public bool TryGetInverse(Transform transform, out Matrix3x2 inverse)
    {
        Refresh(transform);
        inverse = _inverse;
        return _invertible;
    }

    private void Refresh(Transform transform)
    {
        if (IsCurrent(transform)) return;
        var o = transform.TransformPoint(Vector3.Zero);
        var x = transform.TransformPoint(Vector3.UnitX) - o;
        var y = transform.TransformPoint(Vector3.UnitY) - o;
        _matrix = new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
        _invertible = IsFinite(_matrix) && Matrix3x2.Invert(_matrix, out _inverse) && IsFinite(_inverse);
        if (!_invertible) _inverse = default;
        Remember(transform);
    }

    private readonly bool IsCurrent(Transform transform)
    {
        if (_depth == 0) return false;
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            if (i >= _depth || !ReferenceEquals(_chain[i], t) || _versions[i] != t.Version) return false;
        }
        return i == _depth;
    }

    private void Remember(Transform transform)
    {
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            if (i >= MaxDepth)
            {
                _depth = 0;
                return;
            }
            _chain[i] = t;
            _versions[i] = t.Version;
        }
        _depth = i;
    }

    internal static bool IsFinite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) &&
        float.IsFinite(m.M22) && float.IsFinite(m.M31) && float.IsFinite(m.M32);

    [InlineArray(MaxDepth)]
    private struct Chain
    {
        private Transform? _element;
    }

    [InlineArray(MaxDepth)]
    private struct Versions
    {
        private int _element;
    }
}
