using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed relative to the rectangle of its parent object.
/// <para>
/// The anchors (0..1 of the parent's rectangle) give a reference box inside the parent; the size is
/// that box's size plus <see cref="SizeDelta"/>; the <see cref="Pivot"/> (0..1 of this rectangle)
/// sits at the point of the box chosen by the pivot, moved by <see cref="AnchoredPosition"/>.
/// Equal anchors give a fixed-size rectangle; anchors (0,0) and (1,1) stretch it with the parent.
/// The object's local scale (x and y) scales the rectangle and its children about the pivot; the
/// transform's position and rotation play no part.
/// </para>
/// <para>
/// The rectangle of an object with a <see cref="Canvas"/> is the whole screen in canvas units. Every
/// object of a UI tree carries a RectTransform; an object without one ends the tree.
/// Computed values are cached and recomputed only when this rectangle, its transform, a parent or
/// the canvas (screen size) changed. A size that comes out negative counts as zero.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private int _settingsVersion;

    // Links kept up to date by the canvas and graphic on the same object.
    internal Canvas? OwnCanvas;
    internal Graphic? Graphic;

    // What the cached values were computed from.
    private int _seenSettings = -1;
    private int _seenTransform;
    private object? _seenParent;
    private int _seenParentVersion;
    private Transform? _parentTransform;
    private RectTransform? _parentRect;

    // Cached results.
    private Canvas? _canvas;
    private Vector2 _size;
    private Vector2 _localPosition;
    private Vector2 _scale = Vector2.One;
    private Vector2 _origin;
    private float _screenScale = 1f;
    private UiRect _rect;
    private UiRect _screenRect;
    private int _version;

    /// <summary>Creates an object with a RectTransform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        var go = parent.Runtime.CreateObject(name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle that is placed and scaled about, as a fraction of it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from its reference point between the anchors, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the box between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!IsFinite(value)) return;
            var max = OffsetMax;
            var size = max - value;
            _sizeDelta = size;
            _anchoredPosition = value + size * _pivot;
            Changed();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!IsFinite(value)) return;
            var min = OffsetMin;
            var size = value - min;
            _sizeDelta = size;
            _anchoredPosition = min + size * _pivot;
            Changed();
        }
    }

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches the rectangle over the whole parent, less the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Own size in local units (before the local scale), in canvas units for an unscaled tree.</summary>
    public Vector2 Size
    {
        get { Refresh(); return _size; }
    }

    /// <summary>Own width in local units.</summary>
    public float Width => Size.X;
    /// <summary>Own height in local units.</summary>
    public float Height => Size.Y;

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public UiRect LocalRect
    {
        get
        {
            Refresh();
            return new UiRect(-_size.X * _pivot.X, -_size.Y * _pivot.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Position of the pivot relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 LocalPosition
    {
        get { Refresh(); return _localPosition; }
    }

    /// <summary>The rectangle in canvas units, all scales applied, origin at the canvas's bottom-left.</summary>
    public UiRect Rect
    {
        get { Refresh(); return _rect; }
    }

    /// <summary>The rectangle in screen pixels, origin at the bottom-left, y up.</summary>
    public UiRect ScreenRect
    {
        get { Refresh(); return _screenRect; }
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get { Refresh(); return _origin * _screenScale; }
    }

    /// <summary>Screen pixels per local unit, on each axis.</summary>
    public Vector2 ScreenScale
    {
        get { Refresh(); return _scale * _screenScale; }
    }

    /// <summary>The canvas this rectangle is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get { Refresh(); return _canvas; }
    }

    /// <summary>Bumped whenever the computed rectangle is recomputed; a renderer can skip unchanged work by it.</summary>
    public int Version
    {
        get { Refresh(); return _version; }
    }

    /// <summary>Whether a screen point falls inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in this rectangle's own space (pivot at the origin); a collapsed axis gives 0.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Refresh();
        var canvasPoint = screenPoint / _screenScale - _origin;
        return new Vector2(Div(canvasPoint.X, _scale.X), Div(canvasPoint.Y, _scale.Y));
    }

    /// <inheritdoc/>
    protected internal override void Awake() => OwnCanvas ??= GetComponent<Canvas>();

    internal bool IsCanvasRoot => OwnCanvas is not null;

    // For walks down the tree that have just refreshed the parent: only this level is checked.
    internal UiRect ScreenRectFresh => _screenRect;

    internal void RefreshUnder(RectTransform parent)
    {
        if (IsCanvasRoot || !ReferenceEquals(Transform.Parent, parent.Transform))
        {
            Refresh();
            return;
        }
        _parentTransform = parent.Transform;
        _parentRect = parent;
        Validate(parent, parent._canvas, parent._version);
    }

    internal void Refresh()
    {
        if (IsCanvasRoot)
        {
            var canvas = OwnCanvas!;
            canvas.RefreshScale();
            Validate(null, canvas, canvas.ScaleVersion);
            return;
        }
        var parent = ResolveParent();
        if (parent is null)
        {
            Validate(null, null, 0);
            return;
        }
        parent.Refresh();
        Validate(parent, parent._canvas, parent._version);
    }

    private RectTransform? ResolveParent()
    {
        var parentTransform = Transform.Parent;
        // A parent that gets its RectTransform later is picked up because a null result is looked up again.
        if (!ReferenceEquals(parentTransform, _parentTransform) || _parentRect is null || _parentRect.Destroyed)
        {
            _parentTransform = parentTransform;
            _parentRect = parentTransform?.GameObject.GetComponent<RectTransform>();
        }
        return _parentRect;
    }

    private void Validate(RectTransform? parent, Canvas? canvas, int parentVersion)
    {
        object? source = (object?)parent ?? canvas;
        int transformVersion = Transform.Version;
        if (_seenSettings == _settingsVersion && _seenTransform == transformVersion &&
            ReferenceEquals(_seenParent, source) && _seenParentVersion == parentVersion)
            return;
        _seenSettings = _settingsVersion;
        _seenTransform = transformVersion;
        _seenParent = source;
        _seenParentVersion = parentVersion;
        Compute(parent, canvas);
        _version++;
    }

    private void Compute(RectTransform? parent, Canvas? canvas)
    {
        _canvas = canvas;
        if (IsCanvasRoot)
        {
            var c = OwnCanvas!;
            _canvas = c;
            _size = c.Size;
            _localPosition = Vector2.Zero;
            _scale = Vector2.One;
            _origin = _size * _pivot;
            _screenScale = c.ScaleFactor;
        }
        else
        {
            Vector2 parentSize = parent?._size ?? Vector2.Zero;
            Vector2 parentMin = -parentSize * (parent?._pivot ?? Vector2.Zero);
            var aMin = parentMin + parentSize * _anchorMin;
            var aMax = parentMin + parentSize * _anchorMax;
            var box = aMax - aMin;
            _size = Vector2.Max(box + _sizeDelta, Vector2.Zero);
            _localPosition = aMin + box * _pivot + _anchoredPosition;
            var local = Transform.LocalScale;
            var parentScale = parent?._scale ?? Vector2.One;
            _scale = parentScale * new Vector2(local.X, local.Y);
            _origin = (parent?._origin ?? Vector2.Zero) + parentScale * _localPosition;
            _screenScale = canvas?.ScaleFactor ?? 1f;
        }

        var lower = _origin + _scale * (-_size * _pivot);
        var upper = _origin + _scale * (_size * (Vector2.One - _pivot));
        _rect = UiRect.FromCorners(lower, upper);
        _screenRect = UiRect.FromCorners(lower * _screenScale, upper * _screenScale);
        if (!IsFinite(_rect.Min) || !IsFinite(_rect.Size) || !IsFinite(_screenRect.Min) || !IsFinite(_screenRect.Size))
        {
            // Only huge settings overflow; an empty rectangle at the pivot is drawn and hit by nothing.
            var at = IsFinite(_origin) ? _origin : Vector2.Zero;
            _origin = at;
            _rect = new UiRect(at.X, at.Y, 0f, 0f);
            _screenRect = new UiRect(at.X * _screenScale, at.Y * _screenScale, 0f, 0f);
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        // A NaN or infinity here would poison every child; keep the last good value.
        if (!IsFinite(value) || field == value) return;
        field = value;
        Changed();
    }

    private void Changed() => _settingsVersion++;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
