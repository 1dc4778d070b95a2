using System.Numerics;

namespace GadgetToys.Engine.UI;

/// <summary>
/// A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>. Every value written
/// is clamped to the range, so a value past an end lands exactly on it (1.0 stays 1.0). A range written
/// backwards (minimum above maximum) clamps to the same interval, the normalized value still running
/// from the minimum (0) to the maximum (1); an empty range pins the value to its one point. A NaN value
/// is ignored, an infinite one clamps to an end; NaN or infinite ends are ignored.
/// <see cref="OnValueChanged"/> is raised whenever the stored value changes, also when a new range
/// clamps it. The <see cref="FillRect"/> spans from the minimum end to the value (its anchors follow
/// the normalized value) and the <see cref="HandleRect"/> sits at the value. While interactable, a
/// press or drag on the slider sets the value from the pointer's position.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    /// <summary>Creates a slider over 0 to 1 at 0.</summary>
    public Slider() => OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; }

    /// <summary>The value at the bar's start.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value) || _min == value) return;
            _min = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value at the bar's end.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || _max == value) return;
            _max = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, always inside the range.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies from <see cref="MinValue"/> (0) to <see cref="MaxValue"/> (1); 0 for an empty range.</summary>
    public float NormalizedValue
    {
        get
        {
            float span = _max - _min;
            return span == 0f || !float.IsFinite(span) ? 0f : Math.Clamp((_value - _min) / span, 0f, 1f);
        }
        set
        {
            if (float.IsNaN(value)) return;
            Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The way the value grows on screen.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The fill bar, stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable) SetFromPointer(eventData.Position);
    }

    /// <summary>Follows the dragging pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        if (_wholeNumbers) value = MathF.Round(value);
        // Rounding may leave a fractional end behind; the clamp comes last so the ends are exact.
        value = Math.Clamp(value, lo, hi);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        // The bar's track is the fill's parent (the fill area) when there is one, else the slider itself.
        var track = _fillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track is null) return;
        var r = track.ScreenRect;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float length = vertical ? r.Height : r.Width;
        if (!(length > 0f)) return;
        float t = vertical ? (screenPoint.Y - r.Y) / length : (screenPoint.X - r.X) / length;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = vertical ? 1 : 0;
        if (_fillRect is not null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            SetAxis(ref min, axis, reverse ? 1f - n : 0f);
            SetAxis(ref max, axis, reverse ? 1f : n);
            _fillRect.SetAnchors(min, max);
        }
        if (_handleRect is not null)
        {
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            float at = reverse ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
