using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree, drawn over the scene and covering the whole screen.
/// Its layout is made for a portrait <see cref="ReferenceResolution"/> (1080 x 1920) and scaled to the
/// real screen by <see cref="ScaleFactor"/>: the logarithmic blend of the width ratio and the height
/// ratio set by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height, the default 0.5
/// splits a change of shape evenly, so that a taller or wider phone neither crops nor shrinks the
/// layout much on either axis). The screen size comes from the runtime's platform and is read again
/// whenever the canvas is used, so a resized window takes effect at once.
/// <para>
/// Graphics are drawn in hierarchy order: a parent before its children, earlier siblings before
/// later ones. Canvases are drawn by <see cref="SortingOrder"/>, higher on top. A canvas nested in
/// another canvas's tree is drawn on its own and left out of the outer canvas's walk.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _match = 0.5f;
    private int _sortingOrder;
    private RectTransform? _rect;
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    private bool _settingsChanged = true;

    internal int RegistrationOrder;

    /// <summary>Creates a root object with a canvas.</summary>
    public static Canvas Create(Runtime runtime, string name = "Canvas") =>
        runtime.CreateObject(name).AddComponent<Canvas>();

    /// <summary>The screen size the layout is made for, in canvas units; both sides positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _referenceResolution = value;
            _settingsChanged = true;
        }
    }

    /// <summary>0: scale by the width ratio; 1: by the height ratio; between: a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            if (float.IsNaN(value)) return;
            _match = Math.Clamp(value, 0f, 1f);
            _settingsChanged = true;
        }
    }

    /// <summary>Canvases with a higher order are drawn over, and hit before, those with a lower one.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (GameObjectOrNull is not null) Runtime.Ui.MarkOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get { RefreshScale(); return ScaleFactorCached; }
    }

    /// <summary>The canvas's size in canvas units: the screen size divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get { RefreshScale(); return SizeCached; }
    }

    /// <summary>The canvas's own rectangle, the whole screen.</summary>
    public RectTransform RectTransform => _rect ??= LinkRect();

    internal float ScaleFactorCached { get; private set; } = 1f;
    internal Vector2 SizeCached { get; private set; }
    internal int ScaleVersion { get; private set; }

    /// <summary>Appends this canvas's graphics that are active and enabled to <paramref name="results"/>, in draw order (back to front).</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        var root = RectTransform;
        root.Refresh();
        Collect(root, results);
    }

    /// <summary>Appends the ray-cast targets under a screen point to <paramref name="results"/>, front-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return;
        var root = RectTransform;
        root.Refresh();
        Raycast(root, screenPoint, results, firstOnly: false);
    }

    internal bool HitsAny(Vector2 screenPoint)
    {
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        var root = RectTransform;
        root.Refresh();
        return Raycast(root, screenPoint, null, firstOnly: true);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _rect ??= LinkRect();

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (_rect is not null && ReferenceEquals(_rect.OwnCanvas, this)) _rect.OwnCanvas = null;
    }

    internal void RefreshScale()
    {
        var platform = Runtime.Platform;
        int w = platform.ScreenWidth, h = platform.ScreenHeight;
        if (!_settingsChanged && w == _screenWidth && h == _screenHeight) return;
        _settingsChanged = false;
        _screenWidth = w;
        _screenHeight = h;
        float scale = 1f;
        if (w > 0 && h > 0)
        {
            float logW = MathF.Log2(w / _referenceResolution.X);
            float logH = MathF.Log2(h / _referenceResolution.Y);
            scale = MathF.Pow(2f, logW + (logH - logW) * _match);
            if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        }
        ScaleFactorCached = scale;
        SizeCached = new Vector2(Math.Max(w, 0) / scale, Math.Max(h, 0) / scale);
        ScaleVersion++;
    }

    private RectTransform LinkRect()
    {
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.OwnCanvas = this;
        return rect;
    }

    private static void Collect(RectTransform node, List<Graphic> results)
    {
        var g = node.Graphic;
        if (g is not null && g.IsActiveAndEnabled) results.Add(g);
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = ChildRect(t.GetChild(i));
            if (child is null) continue;
            child.RefreshUnder(node);
            Collect(child, results);
        }
    }

    // Children are tested from the last (drawn on top) to the first, and before their parent.
    private bool Raycast(RectTransform node, Vector2 point, List<RaycastResult>? results, bool firstOnly)
    {
        var t = node.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = ChildRect(t.GetChild(i));
            if (child is null) continue;
            child.RefreshUnder(node);
            if (Raycast(child, point, results, firstOnly) && firstOnly) return true;
        }
        var g = node.Graphic;
        if (g is null || !g.RaycastTarget || !g.IsActiveAndEnabled || !node.ScreenRectFresh.Contains(point)) return false;
        results?.Add(new RaycastResult(g, this, point));
        return true;
    }

    private static RectTransform? ChildRect(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var rect = go.GetComponent<RectTransform>();
        return rect is null || rect.IsCanvasRoot ? null : rect;
    }
}
