using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its object's <see cref="UI.RectTransform"/> (added with it if
/// missing). While active and enabled it is drawn and, with <see cref="RaycastTarget"/> on, it is hit
/// by pointer ray-casts and so blocks whatever lies behind it, whether or not anything handles the
/// pointer there. One graphic per object.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The graphic's own color; the drawn color is this times <see cref="Tint"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A color multiplied in by a selectable (pressed or disabled look); white by default.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Light added over the graphic, 0 to 1: that share of its own picture drawn again on top, so it
    /// brightens in its own colours (a selectable under the pointer). 0, the default, adds nothing.
    /// </summary>
    public float Highlight { get; set; }

    /// <summary>The color to draw with.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Whether pointer ray-casts hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic fills.</summary>
    public RectTransform RectTransform => _rect ??= LinkRect();

    /// <summary>The rectangle in screen pixels, origin bottom-left.</summary>
    public UiRect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The canvas the graphic is drawn on, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <inheritdoc/>
    protected internal override void Awake() => _rect ??= LinkRect();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        var rect = RectTransform;
        if (rect.Graphic is null || rect.Graphic.Destroyed) rect.Graphic = this;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (_rect is not null && ReferenceEquals(_rect.Graphic, this)) _rect.Graphic = null;
    }

    private RectTransform LinkRect() => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
