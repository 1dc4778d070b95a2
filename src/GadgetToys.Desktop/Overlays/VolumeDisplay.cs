using System.Numerics;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Audio;
using Raylib_cs;

namespace GadgetToys.Desktop.Overlays;

/// <summary>
/// Shows the master volume for a moment whenever it changes (by the keys, the wheel or the app's
/// slider): a small box near the top of the phone with the figure and a bar.
/// </summary>
internal sealed class VolumeDisplay
{
    /// <summary>Seconds the volume stays shown after its last change.</summary>
    public const double ShownSeconds = 1.2;

    private static readonly Color BoxColor = new(12, 16, 26, 225);
    private static readonly Color BarTrack = new(70, 76, 92, 255);
    private static readonly Color BarFill = new(120, 200, 255, 255);
    private static readonly Color LabelColor = new(236, 236, 236, 255);
    // Made once: a label per whole percent, so a change allocates nothing.
    private static readonly string[] Labels = [.. Enumerable.Range(0, 101).Select(p => $"Volume {p}%")];

    private readonly AudioMixer _mixer;
    private readonly HostFont _font;
    private float _shown;
    private double _changedAt = double.NegativeInfinity;

    public VolumeDisplay(AudioMixer mixer, HostFont font)
    {
        _mixer = mixer;
        _font = font;
        _shown = mixer.MasterVolume;
    }

    /// <summary>Whether the volume is on show at <paramref name="now"/> (seconds), noting a change first.</summary>
    public bool Showing(double now)
    {
        float volume = _mixer.MasterVolume;
        if (volume != _shown)
        {
            _shown = volume;
            _changedAt = now;
        }
        return now - _changedAt <= ShownSeconds;
    }

    /// <summary>Draws the volume over the phone at <paramref name="phone"/> (window pixels) while it is on show.</summary>
    public void Draw(ScreenRect phone, double now)
    {
        if (!Showing(now)) return;
        float size = MathF.Max(12f, phone.Width * 0.045f);
        string label = Labels[(int)MathF.Round(_shown * 100f)];
        var text = _font.Measure(label, size);
        float pad = size * 0.6f, barHeight = size * 0.4f;
        float w = MathF.Max(text.X, phone.Width * 0.4f) + 2 * pad, h = text.Y + barHeight + 3 * pad;
        var box = new Rectangle(phone.X + (phone.Width - w) / 2, phone.Y + phone.Height * 0.12f, w, h);
        Raylib.DrawRectangleRounded(box, 0.3f, 8, BoxColor);
        _font.Draw(label, new Vector2(box.X + (w - text.X) / 2, box.Y + pad), size, LabelColor);
        var track = new Rectangle(box.X + pad, box.Y + 2 * pad + text.Y, w - 2 * pad, barHeight);
        Raylib.DrawRectangleRec(track, BarTrack);
        Raylib.DrawRectangleRec(track with { Width = track.Width * _shown }, BarFill);
    }
}
