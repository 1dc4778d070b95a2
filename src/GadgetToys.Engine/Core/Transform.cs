using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are derived by
/// walking up the parents (scale is combined per axis, which is exact for the unrotated or uniformly
/// scaled hierarchies the app builds).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // Euler angles exactly as last written, so that a lid set to 336 reads back 336, not 335.99997.
    private Vector3 _eulerHint;
    private bool _eulerHintValid = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }
    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>Direct children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>Bumped on every change of this transform; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = Sanitize(value, _localPosition); Version++; }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = IsFinite(value) && value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : _localRotation;
            _eulerHintValid = false;
            Version++;
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = Sanitize(value, _localScale); Version++; }
    }

    /// <summary>Local rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _eulerHintValid ? _eulerHint : Angles.ToEuler(_localRotation);
        set
        {
            value = Sanitize(value, Vector3.Zero);
            _localRotation = Angles.FromEuler(value);
            _eulerHint = new Vector3(Angles.Normalize(value.X), Angles.Normalize(value.Y), Angles.Normalize(value.Z));
            _eulerHintValid = true;
            Version++;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? LocalEulerAngles : Angles.ToEuler(Rotation);
        set
        {
            if (Parent is null) LocalEulerAngles = value;
            else Rotation = Angles.FromEuler(value);
        }
    }

    /// <summary>World scale, combined per axis.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's X axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The object's Y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point from this transform's space to the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A point from the world to this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>Moves this transform under a new parent (or to the root), keeping its local values.</summary>
    public void SetParent(Transform? parent)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Version++;
        GameObject.OnParentChanged();
    }

    /// <summary>The direct child at this index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The first descendant with this name, depth first, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DetachForDestroy() => Parent?._children.Remove(this);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // A NaN that reaches a transform would poison every child and renderer; keep the last good value.
    private static Vector3 Sanitize(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;
}
