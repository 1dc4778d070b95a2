using System.Numerics;
using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// Where the emulated phone's own marks sit on its picture: a thin status bar along the top edge
/// with the platform's name on the left, and the haptic pulse mark and the torch lamp on the right.
/// Everything scales with the picture, so the marks stay small at any window size.
/// </summary>
public readonly record struct OverlayLayout(ScreenRect Bar, Vector2 LabelPosition, float LabelSize, Vector2 Lamp, float LampRadius, Vector2 Pulse, float PulseRadius)
{
    /// <summary>The status bar's height as a share of the phone picture's height (24 px at 960).</summary>
    public const float BarShare = 0.025f;

    /// <summary>
    /// Where a short message of the phone's own (a link being opened, a screenshot saved) shows: a
    /// box for text of <paramref name="text"/> size with <paramref name="pad"/> round it, centred
    /// just under the status bar, over the advert banner's strip. The app keeps its buttons clear of
    /// that strip, so the message covers none of them.
    /// </summary>
    public ScreenRect Toast(ScreenRect phone, System.Numerics.Vector2 text, float pad)
    {
        float w = MathF.Min(phone.Width - 2 * pad, text.X + 2 * pad), h = text.Y + 2 * pad;
        return new ScreenRect(phone.X + (phone.Width - w) / 2, Bar.Bottom + Bar.Height * 0.15f, w, h);
    }

    /// <summary>The layout on a phone picture drawn at <paramref name="phone"/>.</summary>
    public static OverlayLayout For(ScreenRect phone)
    {
        float bar = MathF.Max(10f, MathF.Round(phone.Height * BarShare));
        float cy = phone.Y + bar / 2;
        float lampRadius = bar * 0.3f;
        var lamp = new Vector2(phone.Right - bar * 0.8f, cy);
        var pulse = new Vector2(lamp.X - bar * 1.1f, cy);
        return new OverlayLayout(
            new ScreenRect(phone.X, phone.Y, phone.Width, bar),
            new Vector2(phone.X + bar * 0.4f, phone.Y + bar * 0.15f),
            bar * 0.7f,
            lamp, lampRadius,
            pulse, bar * 0.28f);
    }
}
