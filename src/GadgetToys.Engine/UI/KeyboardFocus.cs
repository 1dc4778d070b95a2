using System.Numerics;

namespace GadgetToys.Engine.UI;

/// <summary>
/// Where the keyboard is on a screen's UI: one control at a time, moved by <see cref="Next"/> (Tab,
/// Shift+Tab) and <see cref="Toward"/> (the arrows), and worked by the host as a tap on its middle.
/// A control can take the focus when it is interactable and the UI ray-cast at its middle reaches it
/// there: controls under a popup's veil, under a lock's cover or outside the screen cannot. When the
/// focused control stops being one of those (a popup opened over it, or it went away), the focus
/// moves to the first control that can take it, so the keyboard follows into a popup and back out.
/// Targets come in reading order (top to bottom, and left to right along a row), those with a lower
/// <see cref="Selectable.FocusOrder"/> first.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly EventSystem _events;
    private readonly List<Graphic> _graphics = new();
    private readonly List<Selectable> _targets = new();
    private Selectable? _focused;

    internal KeyboardFocus(EventSystem events) => _events = events;

    /// <summary>The focused control, or null when the keyboard has none (the pointer is in use).</summary>
    public Selectable? Current => _focused;

    /// <summary>Whether the arrow keys move the focus here; a screen that reads the arrows itself turns this off.</summary>
    public bool ArrowKeysMove { get; set; } = true;

    /// <summary>Takes the focus away: the keyboard has no control until it is moved again.</summary>
    public void Clear() => _focused = null;

    /// <summary>Focuses <paramref name="control"/> if it can take the focus; returns whether it did.</summary>
    public bool Set(Selectable control)
    {
        if (!CanFocus(control)) return false;
        _focused = control;
        return true;
    }

    /// <summary>
    /// Moves to the next control in reading order (the previous one when <paramref name="backward"/>),
    /// wrapping round at the ends; without a focus it starts at the first (or the last). With
    /// <paramref name="throughNone"/> the end is a stop of its own where no control has the focus
    /// (a screen where the keyboard also works something that is not a control). Returns the new focus.
    /// </summary>
    public Selectable? Next(bool backward = false, bool throughNone = false)
    {
        var targets = Collect();
        if (targets.Count == 0) return _focused = null;
        int at = _focused is null ? -1 : targets.IndexOf(_focused);
        int next;
        if (at < 0) next = backward ? targets.Count - 1 : 0;
        else
        {
            next = at + (backward ? -1 : 1);
            if (next < 0 || next >= targets.Count)
            {
                if (throughNone) return _focused = null;
                next = (next + targets.Count) % targets.Count;
            }
        }
        return _focused = targets[next];
    }

    /// <summary>
    /// Moves to the nearest control in <paramref name="direction"/> (screen pixels, y up) from the focused
    /// one, favouring those straight ahead; without a focus it takes the first. Stays put when nothing
    /// lies that way. Returns the focus.
    /// </summary>
    public Selectable? Toward(Vector2 direction)
    {
        var targets = Collect();
        if (_focused is null || !targets.Contains(_focused)) return _focused = targets.Count > 0 ? targets[0] : null;
        if (direction == Vector2.Zero) return _focused;
        var dir = Vector2.Normalize(direction);
        var from = Middle(_focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (ReferenceEquals(t, _focused)) continue;
            var d = Middle(t) - from;
            float along = Vector2.Dot(d, dir);
            if (along < 1f) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }
        if (best is not null) _focused = best;
        return _focused;
    }

    /// <summary>The controls that can take the focus now, in reading order (a list reused by the next call).</summary>
    public IReadOnlyList<Selectable> Targets() => Collect();

    /// <summary>Whether <paramref name="control"/> can take the focus now.</summary>
    public bool CanFocus(Selectable control)
    {
        if (!control.IsInteractable) return false;
        var graphic = control.TargetGraphic ?? control.GetComponent<Graphic>();
        if (graphic is null || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) return false;
        var middle = graphic.ScreenRect.Center;
        var runtime = _events.Runtime;
        if (!(middle.X >= 0f && middle.Y >= 0f && middle.X < runtime.Platform.ScreenWidth && middle.Y < runtime.Platform.ScreenHeight)) return false;
        return runtime.Ui.RaycastFirst(middle) is { } hit && ReferenceEquals(EventSystem.PressTarget(hit.GameObject), control.GameObject);
    }

    /// <summary>The middle of a control, where the host taps it, in screen pixels.</summary>
    public static Vector2 Middle(Selectable control) =>
        (control.TargetGraphic ?? control.GetComponent<Graphic>())?.ScreenRect.Center ?? Vector2.Zero;

    // Called by the event system once per frame: a focus that can no longer be had moves on.
    internal void Check()
    {
        if (_focused is null || CanFocus(_focused)) return;
        var targets = Collect();
        _focused = targets.Count > 0 ? targets[0] : null;
    }

    private List<Selectable> Collect()
    {
        _targets.Clear();
        _events.Runtime.Ui.CollectGraphics(_graphics);
        foreach (var g in _graphics)
        {
            if (g.GetComponent<Selectable>() is { } s && ReferenceEquals(s.TargetGraphic ?? g, g) && !_targets.Contains(s) && CanFocus(s))
                _targets.Add(s);
        }
        InsertionSort.Sort(_targets, ReadsBefore);
        return _targets;
    }

    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        if (a.FocusOrder != b.FocusOrder) return a.FocusOrder < b.FocusOrder;
        Vector2 ma = Middle(a), mb = Middle(b);
        // One row: middles within a pixel of the same height.
        float ya = MathF.Round(ma.Y), yb = MathF.Round(mb.Y);
        return ya != yb ? ya > yb : ma.X < mb.X;
    }
}
