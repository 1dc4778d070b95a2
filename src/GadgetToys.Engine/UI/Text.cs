namespace GadgetToys.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle. It does not take pointer hits unless
/// <see cref="Graphic.RaycastTarget"/> is switched on, so a caption never steals a button's press.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 40f;

    /// <summary>Creates a label that ignores the pointer.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null reads back as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Letter height in canvas units (reference pixels); positive and finite, else ignored.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (float.IsFinite(value) && value > 0f) _fontSize = value;
        }
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Letter height in screen pixels, with the canvas and local scales applied.</summary>
    public float ScreenFontSize => _fontSize * Math.Abs(RectTransform.ScreenScale.Y);
}
