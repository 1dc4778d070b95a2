using System.Numerics;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices;
using GadgetToys.Engine.Platform;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// What the emulated phone shows of itself on top of the game: the status bar, the torch lamp (lit
/// exactly while the torch is on), the haptic pulse mark, and short messages (a link being opened,
/// a screenshot saved). The torch blinks ten times a second
/// during play, so it is shown only as this small lamp: flashing the whole window at that rate would
/// be a seizure hazard.
/// </summary>
internal sealed class PhoneOverlay
{
    private static readonly Color BarColor = new(0, 0, 0, 110);
    private static readonly Color LabelColor = new(236, 236, 236, 255);
    internal static readonly Color LampLit = new(255, 246, 200, 255);
    private static readonly Color LampHalo = new(255, 214, 110, 110);
    internal static readonly Color LampDark = new(58, 58, 62, 255);
    private static readonly Color LampRim = new(128, 128, 136, 255);
    internal static readonly Color PulseIdle = new(150, 150, 158, 255);
    internal static readonly Color PulseActive = new(120, 220, 255, 255);

    private readonly EmulatedPhone _phone;
    private readonly HostFont _font;
    private readonly string _label;
    private readonly string _labelOffline;
    // The link the app opened last is shown for a moment as the phone would show its browser opening.
    private int _linksSeen;
    private string _message = "";
    private double _messageShownAt = double.NegativeInfinity;

    /// <summary>Seconds a message (an opened link) stays on the phone's screen.</summary>
    public const double LinkSeconds = 2.5;
    private static readonly Color ToastColor = new(12, 16, 26, 230);
    private static readonly Color ToastRim = new(120, 200, 255, 255);

    public PhoneOverlay(EmulatedPhone phone, HostFont font)
    {
        _phone = phone;
        _font = font;
        _label = phone.Platform.Platform switch
        {
            RuntimePlatform.IPhone => "iPhone",
            RuntimePlatform.Desktop => "Desktop",
            _ => "Android",
        };
        _labelOffline = _label + "  \u00b7  offline";
    }

    private static readonly Color Unseen = new(0, 0, 0, 0);
    private bool _shapesReady;

    /// <summary>Draws the overlay on the phone picture at <paramref name="phone"/> (window pixels).</summary>
    public void Draw(ScreenRect phone, double now)
    {
        var layout = OverlayLayout.For(phone);
        var bar = layout.Bar;
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height), BarColor);

        bool offline = _phone.Platform.InternetReachability == NetworkReachability.NotReachable;
        _font.Draw(offline ? _labelOffline : _label, layout.LabelPosition, layout.LabelSize, LabelColor);

        if (!_shapesReady)
        {
            // The lamp and the pulse ring first show when a gadget is pressed; drawn once unseen now,
            // their calls into the window library are made ready on the first frame instead.
            _shapesReady = true;
            Raylib.DrawCircleV(layout.Lamp, layout.LampRadius, Unseen);
            Raylib.DrawRing(layout.Pulse, 1f, 2f, 0, 360, 24, Unseen);
        }
        if (_phone.Haptics is { } haptics) DrawPulse(layout, HapticJolt.Ring(now, haptics.LastPulseTime));
        if (_phone.HasTorch) DrawLamp(layout, _phone.Torch.IsLit);
        DrawMessage(phone, layout, now);
    }

    /// <summary>Shows <paramref name="message"/> for a moment, in place of any message before it.</summary>
    public void Show(string message, double now)
    {
        _message = message;
        _messageShownAt = now;
    }

    private void DrawMessage(ScreenRect phone, in OverlayLayout layout, double now)
    {
        var opened = _phone.Platform.OpenedUrls;
        if (opened.Count != _linksSeen)
        {
            _linksSeen = opened.Count;
            Show("Opening " + opened[^1], now);
        }
        if (now - _messageShownAt > LinkSeconds) return;
        float size = layout.LabelSize * 1.1f;
        var text = _font.Measure(_message, size);
        float pad = size * 0.6f;
        var place = layout.Toast(phone, text, pad);
        var box = new Rectangle(place.X, place.Y, place.Width, place.Height);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, ToastColor);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 8, MathF.Max(1f, size * 0.08f), ToastRim);
        _font.Draw(_message, new Vector2(box.X + pad, box.Y + pad), size, LabelColor);
    }

    private static void DrawLamp(in OverlayLayout layout, bool lit)
    {
        if (lit)
        {
            Raylib.DrawCircleV(layout.Lamp, layout.LampRadius * 1.6f, LampHalo);
            Raylib.DrawCircleV(layout.Lamp, layout.LampRadius, LampLit);
        }
        else
        {
            Raylib.DrawCircleV(layout.Lamp, layout.LampRadius, LampRim);
            Raylib.DrawCircleV(layout.Lamp, layout.LampRadius * 0.72f, LampDark);
        }
    }

    // A small phone outline with a ring that spreads from it for each pulse.
    private static void DrawPulse(in OverlayLayout layout, float? ring)
    {
        var c = layout.Pulse;
        float r = layout.PulseRadius;
        var color = ring is null ? PulseIdle : PulseActive;
        Raylib.DrawRectangleLinesEx(new Rectangle(c.X - r * 0.6f, c.Y - r, r * 1.2f, r * 2f), MathF.Max(1f, r * 0.22f), color);
        if (ring is float t)
        {
            var fade = new Color(PulseActive.R, PulseActive.G, PulseActive.B, (byte)(255 * (1 - t)));
            Raylib.DrawRing(c, r * (1.2f + t), r * (1.5f + t), 0, 360, 24, fade);
        }
    }
}
