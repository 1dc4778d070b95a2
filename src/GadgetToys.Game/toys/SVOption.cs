/*
 * Subscribes to the palette's hue event while enabled, recomputes its swatch colour on each hue
 * and swaps which image carries it according to the toggle. A check change repaints from the
 * stored colour, then writes this preset's pair to the palette.
 */
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>
/// A saturation/value preset button under the color wheel; its swatch shows the wheel's current hue
/// at this preset's pair.
/// </summary>
internal class SVOption : Component
{
    public Image BackgroundImage = null!;
    public Image ForegroundImage = null!;
    public Toggle? toggle;
    public float Saturation = 1f;
    public float Value = 1f;
    public ColorPaletteController ColorPaltte = null!;
    public Color color = new(0f, 0f, 0f, 0f);

    private Action<float>? _hueListener;

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate instance that was added
        // here.
        _hueListener ??= OnHueChange;
        ColorPaltte.OnHueChange.AddListener(_hueListener);
        toggle ??= GetComponent<Toggle>();
    }

    protected override void OnDisable()
    {
        if (_hueListener is not null) ColorPaltte.OnHueChange.RemoveListener(_hueListener);
    }

    public void OnHueChange(float hue)
    {
        if (hue <= 1.0 && hue >= 0.96)
        {
            // Hues from 0.96 to 1 give greys: value minus saturation, from -0.75 to 0.75, maps to
            // 0 to 1, so a 1/1 preset gives 0.5.
            float v = (Value - Saturation + 0.75f) / 1.5f;
            color = new Color(v, v, v, 1f);
        }
        else
        {
            color = Color.FromHsv(hue, Saturation, Value);
        }
        UpdateSpritesColor();
    }

    public void UpdateSpritesColor()
    {
        // A missing toggle counts as unchecked.
        if (toggle is { IsOn: true })
        {
            BackgroundImage.Color = color;
            ForegroundImage.Color = Color.White;
        }
        else
        {
            BackgroundImage.Color = Color.White;
            ForegroundImage.Color = color;
        }
    }

    public void OnCheckChange(bool isChecked)
    {
        UpdateSpritesColor();
        ColorPaltte.Value = Value;
        ColorPaltte.Saturation = Saturation;
    }
}
