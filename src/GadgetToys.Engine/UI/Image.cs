using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.UI;

/// <summary>
/// A picture (or, without a sprite, a plain rectangle of its color) stretched over its rectangle.
/// A filled image draws only a part of itself, for bars.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in the color.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole picture or a filled part.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The drawn part of a filled image, 0 to 1; other values are clamped, NaN ignored.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) return;
            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The part of <see cref="Graphic.ScreenRect"/> to draw: all of it, or the filled part of a filled image.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (Type != ImageType.Filled) return r;
            return FillMethod == FillMethod.Vertical
                ? r with { Height = r.Height * _fillAmount }
                : r with { Width = r.Width * _fillAmount };
        }
    }
}
