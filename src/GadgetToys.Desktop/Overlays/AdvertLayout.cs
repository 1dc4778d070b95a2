using System.Numerics;
using GadgetToys.Desktop.Window;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// Where the emulated networks' pictures sit on the phone screen, in phone pixels from the top-left
/// (the coordinates of a screenshot and of an input script): banners at their size and position,
/// a full-screen advert's close button, the consent form's buttons. Sizes of banners are in
/// density-independent pixels on a phone 360 of them wide.
/// </summary>
public readonly record struct AdvertLayout(int PhoneWidth, int PhoneHeight)
{
    /// <summary>The phone's width in density-independent pixels.</summary>
    public const float PhoneWidthDp = 360f;

    /// <summary>Phone pixels per density-independent pixel.</summary>
    public float DpScale => PhoneWidth / PhoneWidthDp;

    /// <summary>Centre of the full-screen advert's close button.</summary>
    public Vector2 CloseCenter => new(PhoneWidth - 0.08f * PhoneWidth, 0.075f * PhoneHeight);

    /// <summary>Radius of the close button (its touch area is a little larger).</summary>
    public float CloseRadius => 0.05f * PhoneWidth;

    /// <summary>The consent form's panel.</summary>
    public ScreenRect FormPanel => new(0.08f * PhoneWidth, 0.28f * PhoneHeight, 0.84f * PhoneWidth, 0.52f * PhoneHeight);

    /// <summary>The consent form's accept button.</summary>
    public ScreenRect Accept => Centered(0.5f * PhoneWidth, 0.62f * PhoneHeight, 0.62f * PhoneWidth, 0.075f * PhoneHeight);

    /// <summary>The consent form's refuse button.</summary>
    public ScreenRect Refuse => Centered(0.5f * PhoneWidth, 0.72f * PhoneHeight, 0.62f * PhoneWidth, 0.075f * PhoneHeight);

    /// <summary>Whether a touch at <paramref name="p"/> presses the close button.</summary>
    public bool OnClose(Vector2 p) => Vector2.Distance(p, CloseCenter) <= CloseRadius * 1.4f;

    /// <summary>A banner's strip: full-width banners span the screen, and the network picks their height.</summary>
    public ScreenRect Banner(AdSize size, AdPosition position)
    {
        float k = DpScale;
        float w = size.Width == AdSize.FullWidth ? PhoneWidth : size.Width * k;
        float h = size.Height > 0 ? size.Height * k : (PhoneHeight / k <= 720f ? 50f : 90f) * k;
        float left = 0, centre = (PhoneWidth - w) / 2, right = PhoneWidth - w;
        float top = 0, middle = (PhoneHeight - h) / 2, bottom = PhoneHeight - h;
        var (x, y) = position switch
        {
            AdPosition.Bottom => (centre, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            AdPosition.Center => (centre, middle),
            _ => (centre, top),
        };
        return new ScreenRect(x, y, w, h);
    }

    private static ScreenRect Centered(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, w, h);
}
