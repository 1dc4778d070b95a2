using System.Globalization;
using System.Numerics;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// The emulated advert networks as the phone shows them: banners as strips at their place, a
/// full-screen test advert over the whole screen with a close button that always works, and the
/// consent form over the splash. While an advert or the form is up it filters the frame's input: it
/// takes the pointer, so the game underneath gets no touches, and the keys that work it: Esc, Enter
/// or Space close the advert; Tab or the arrows move a focus ring between the form's two buttons and
/// Enter or Space presses the one it is on. An advert that has taken over also holds the game
/// paused; its countdown runs on the host's frame time.
/// </summary>
internal sealed class AdvertOverlay
{
    private const int CountdownStrings = 61;
    private static readonly Color BannerFill = new(246, 246, 246, 255);
    private static readonly Color BannerEdge = new(170, 170, 176, 255);
    private static readonly Color BannerText = new(60, 60, 70, 255);
    private static readonly Color PrimaryBack = new(22, 48, 104, 255);
    private static readonly Color SecondaryBack = new(70, 30, 96, 255);
    private static readonly Color Badge = new(255, 204, 0, 255);
    private static readonly Color Ink = new(20, 20, 24, 255);
    private static readonly Color Light = new(240, 240, 245, 255);
    private static readonly Color Soft = new(190, 200, 225, 255);
    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color AcceptFill = new(40, 110, 230, 255);
    private static readonly Color RefuseFill = new(214, 216, 222, 255);
    private static readonly Color FocusRing = new(255, 196, 40, 255);

    private readonly EmulatedAds _ads;
    private readonly HostFont _font;
    private readonly AdvertLayout _layout;
    private readonly ManualAdClock? _frameClock;
    private readonly Dictionary<Phone.Ads.AdSize, string> _bannerLabels = new();
    private readonly string[] _rewardIn = Countdown("Reward in {0} s \u00b7 closing now forfeits it");
    private readonly string[] _skippable = Countdown("Ends in {0} s \u00b7 you may skip");
    private readonly string[] _endsIn = Countdown("Ends in {0} s");
    // The consent form's button the keyboard is on: none until Tab or an arrow is pressed.
    private FormButton _formFocus;

    private enum FormButton { None, Accept, Refuse }

    /// <summary>With <paramref name="frameClock"/> (a --fixed-step run) the networks' time is the frames' time, so the run repeats.</summary>
    public AdvertOverlay(EmulatedAds ads, HostFont font, int phoneWidth, int phoneHeight, ManualAdClock? frameClock)
    {
        _ads = ads;
        _font = font;
        _layout = new AdvertLayout(phoneWidth, phoneHeight);
        _frameClock = frameClock;
    }

    /// <summary>A full-screen advert has taken over: the game is paused and not stepped.</summary>
    public bool HoldsGame => _ads.Screen.HoldsGame;

    /// <summary>An advert or the consent form is up and takes the pointer and the keys that work it.</summary>
    public bool TakesInput => _ads.Screen.Current is not null || _ads.Screen.Form is not null;

    /// <summary>Whether a point (phone pixels, y up) is on a button of what is up: the close button, or one of the form's.</summary>
    public bool OnButton(Vector2 at)
    {
        var p = new Vector2(at.X, _layout.PhoneHeight - at.Y);
        var screen = _ads.Screen;
        if (screen.Form is not null) return _layout.Accept.Contains(p) || _layout.Refuse.Contains(p);
        return screen.Current is not null && _layout.OnClose(p);
    }

    /// <summary>
    /// Advances the advert's countdown by the frame's time (under --fixed-step one frame's time, which
    /// also moves the networks' clock, so that the run repeats).
    /// </summary>
    public void Tick(double frameSeconds)
    {
        _frameClock?.Advance(frameSeconds);
        _ads.Screen.Tick(Math.Min(frameSeconds, 0.5));
    }

    /// <summary>
    /// Lets an advert or the form that is up take this frame's pointer (phone pixels, y up): a press
    /// works their buttons, and the pointer is taken out of <paramref name="input"/>.
    /// </summary>
    public void Filter(InputState input)
    {
        var screen = _ads.Screen;
        if (screen.Form is null) _formFocus = FormButton.None;
        if (screen.Current is null && screen.Form is null) return;
        bool activate = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        if (screen.Form is { } keyed)
        {
            if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right))
                _formFocus = _formFocus == FormButton.Accept ? FormButton.Refuse : FormButton.Accept;
            else if (activate && _formFocus == FormButton.Accept) keyed.Accept();
            else if (activate && _formFocus == FormButton.Refuse) keyed.Refuse();
        }
        else if (screen.Current is { } shown && (activate || input.GetKeyDown(Key.Escape))) shown.Close();
        if (input.PointerDown)
        {
            var at = new Vector2(input.PointerPosition.X, _layout.PhoneHeight - input.PointerPosition.Y);
            if (screen.Form is { } form)
            {
                if (_layout.Accept.Contains(at)) form.Accept();
                else if (_layout.Refuse.Contains(at)) form.Refuse();
            }
            else if (screen.Current is { } advert)
            {
                if (_layout.OnClose(at)) advert.Close();
                else advert.Click();
            }
        }
        input.SetPointer(input.PointerPosition, false, false, false, present: false);
    }

    /// <summary>
    /// A point (phone pixels, y up) on a button of what is up: the consent form's accept or refuse,
    /// or the full-screen advert's close button; null when neither is up.
    /// </summary>
    public Vector2? ButtonFor(Random random)
    {
        var screen = _ads.Screen;
        Vector2 at;
        if (screen.Form is not null)
        {
            var button = random.Next(2) == 0 ? _layout.Accept : _layout.Refuse;
            at = new Vector2(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f);
        }
        else if (screen.Current is not null) at = _layout.CloseCenter;
        else return null;
        return new Vector2(at.X, _layout.PhoneHeight - at.Y);
    }

    /// <summary>Draws onto the phone picture at <paramref name="phone"/> (window pixels).</summary>
    public void Draw(ScreenRect phone)
    {
        var screen = _ads.Screen;
        float k = phone.Width / _layout.PhoneWidth;
        var banners = screen.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible) DrawBanner(phone, k, banners[i]);
        if (screen.Current is { } advert) DrawAdvert(phone, k, advert);
        if (screen.Form is not null) DrawForm(phone, k);
    }

    private void DrawBanner(ScreenRect phone, float k, EmulatedBanner banner)
    {
        var r = ToWindow(phone, k, _layout.Banner(banner.Size, banner.Position));
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), BannerFill);
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(1f, k), BannerEdge);
        if (!_bannerLabels.TryGetValue(banner.Size, out var label))
        {
            label = banner.Size.Width == Phone.Ads.AdSize.FullWidth ? "Test Ad \u00b7 full-width banner" : FormattableString.Invariant($"Test Ad \u00b7 {banner.Size.Width} x {banner.Size.Height} banner");
            _bannerLabels[banner.Size] = label;
        }
        float size = MathF.Min(r.Height * 0.36f, 16f * k * 1.5f);
        var measured = _font.Measure(label, size);
        _font.Draw(label, new Vector2(r.X + (r.Width - measured.X) / 2, r.Y + (r.Height - measured.Y) / 2), size, BannerText);
    }

    private void DrawAdvert(ScreenRect phone, float k, FullScreenAdvert advert)
    {
        Raylib.DrawRectangleRec(new Rectangle(phone.X, phone.Y, phone.Width, phone.Height), advert.Network == AdNetworkKind.Primary ? PrimaryBack : SecondaryBack);
        float w = _layout.PhoneWidth, h = _layout.PhoneHeight;

        var badge = ToWindow(phone, k, new ScreenRect(0.06f * w, 0.05f * h, 0.26f * w, 0.05f * h));
        Raylib.DrawRectangleRounded(new Rectangle(badge.X, badge.Y, badge.Width, badge.Height), 0.4f, 6, Badge);
        CenterText("TEST AD", badge.X + badge.Width / 2, badge.Y + badge.Height * 0.18f, badge.Height * 0.62f, Ink);

        string title = advert.Kind switch
        {
            AdvertKind.Rewarded => "Rewarded advert",
            AdvertKind.AppOpen => "App-open advert",
            _ => "Interstitial advert",
        };
        string network = advert.Network == AdNetworkKind.Primary ? "primary network" : "secondary network";
        float cx = phone.X + phone.Width / 2;
        CenterText(title, cx, phone.Y + 0.36f * phone.Height, 0.045f * phone.Height, Light);
        CenterText(network, cx, phone.Y + 0.42f * phone.Height, 0.028f * phone.Height, Soft);
        CenterText(advert.Unit, cx, phone.Y + 0.46f * phone.Height, 0.022f * phone.Height, Soft);

        string status;
        if (advert.Kind == AdvertKind.Rewarded && advert.Network == AdNetworkKind.Primary)
            status = advert.RewardEarned ? "Reward earned \u00b7 close the advert" : _rewardIn[Seconds(advert.SecondsToReward ?? 0)];
        else if (advert.Finished)
            status = "Advert finished \u00b7 close it";
        else
            status = advert.Network == AdNetworkKind.Secondary ? _skippable[Seconds(advert.Length - advert.Elapsed)] : _endsIn[Seconds(advert.Length - advert.Elapsed)];
        CenterText(status, cx, phone.Y + 0.56f * phone.Height, 0.028f * phone.Height, Light);

        // Progress along the bottom edge.
        float done = (float)Math.Clamp(advert.Elapsed / advert.Length, 0, 1);
        Raylib.DrawRectangleRec(new Rectangle(phone.X, phone.Bottom - 6 * k, phone.Width * done, 6 * k), Badge);

        var c = _layout.CloseCenter;
        var centre = new Vector2(phone.X + c.X * k, phone.Y + c.Y * k);
        float radius = _layout.CloseRadius * k;
        Raylib.DrawCircleV(centre, radius, Light);
        float arm = radius * 0.45f, thick = MathF.Max(2f, radius * 0.18f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, Ink);
    }

    private void DrawForm(ScreenRect phone, float k)
    {
        Raylib.DrawRectangleRec(new Rectangle(phone.X, phone.Y, phone.Width, phone.Height), Dim);
        var panel = ToWindow(phone, k, _layout.FormPanel);
        Raylib.DrawRectangleRounded(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), 0.06f, 8, Light);
        float cx = panel.X + panel.Width / 2;
        CenterText("Your privacy choices", cx, panel.Y + 0.07f * panel.Height, 0.075f * panel.Height, Ink);
        CenterText("This app and its advert partners would like", cx, panel.Y + 0.22f * panel.Height, 0.045f * panel.Height, Ink);
        CenterText("to use your data to show you adverts.", cx, panel.Y + 0.29f * panel.Height, 0.045f * panel.Height, Ink);
        CenterText("(Emulated consent form)", cx, panel.Y + 0.38f * panel.Height, 0.04f * panel.Height, BannerEdge);
        DrawButton(ToWindow(phone, k, _layout.Accept), "Accept", AcceptFill, Light);
        DrawButton(ToWindow(phone, k, _layout.Refuse), "Refuse", RefuseFill, Ink);
        if (_formFocus != FormButton.None)
        {
            var r = ToWindow(phone, k, _formFocus == FormButton.Accept ? _layout.Accept : _layout.Refuse);
            float gap = 4f * k;
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap), 0.3f, 8, MathF.Max(2f, 3f * k), FocusRing);
        }
    }

    private void DrawButton(ScreenRect r, string label, Color fill, Color text)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.3f, 8, fill);
        CenterText(label, r.X + r.Width / 2, r.Y + r.Height * 0.22f, r.Height * 0.55f, text);
    }

    private void CenterText(string text, float cx, float top, float size, Color color)
    {
        var measured = _font.Measure(text, size);
        _font.Draw(text, new Vector2(cx - measured.X / 2, top), size, color);
    }

    private static ScreenRect ToWindow(ScreenRect phone, float k, ScreenRect r) => new(phone.X + r.X * k, phone.Y + r.Y * k, r.Width * k, r.Height * k);

    private static int Seconds(double left) => Math.Clamp((int)Math.Ceiling(left), 0, CountdownStrings - 1);

    private static string[] Countdown(string pattern)
    {
        var texts = new string[CountdownStrings];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, pattern, i);
        return texts;
    }
}
