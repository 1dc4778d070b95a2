using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Tweens;

/// <summary>
/// Tweens on the game clock: a transform's Y scale, a transform's rotation to Euler angles the
/// shortest way, a volume, or any float. Start values are taken when the tween is made. A duration
/// of 0 completes at the next tween update. Tweens of a destroyed object are dropped.
/// </summary>
public sealed class TweenManager
{
    // Nothing in the app resumes old paused tweens; beyond this many the oldest are forgotten so that
    // years of presses cannot grow memory without end.
    private const int MaxPaused = 1024;

    private readonly Runtime _runtime;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _paused = new();
    private bool _ticking;

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Tweens that advance each frame.</summary>
    public int ActiveCount => _active.Count;
    /// <summary>Tweens held by a pause.</summary>
    public int PausedCount => _paused.Count;

    /// <summary>Tweens the Y of <paramref name="target"/>'s local scale to <paramref name="to"/>.</summary>
    public Tween ScaleY(Transform target, float to, float duration)
    {
        var t = new Tween(this, TweenKind.ScaleY, target, duration) { FromScalar = target.LocalScale.Y, ToScalar = to };
        return Add(t);
    }

    /// <summary>Tweens <paramref name="target"/>'s world rotation to the Euler angles, each axis the shortest way.</summary>
    public Tween Rotate(Transform target, Vector3 eulerAngles, float duration)
    {
        var from = target.EulerAngles;
        var t = new Tween(this, TweenKind.Rotation, target, duration)
        {
            FromEuler = from,
            ToEuler = eulerAngles,
            DeltaEuler = new Vector3(Angles.Delta(from.X, eulerAngles.X), Angles.Delta(from.Y, eulerAngles.Y), Angles.Delta(from.Z, eulerAngles.Z)),
        };
        return Add(t);
    }

    /// <summary>Tweens a volume to <paramref name="to"/>.</summary>
    public Tween Volume(IVolumeControl target, float to, float duration)
    {
        var t = new Tween(this, TweenKind.Volume, target, duration) { FromScalar = target.Volume, ToScalar = to };
        return Add(t);
    }

    /// <summary>Tweens any float, read and written through the given accessors, under <paramref name="target"/> for pausing.</summary>
    public Tween Float(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = new Tween(this, TweenKind.Custom, target, duration) { FromScalar = getter(), ToScalar = to, Getter = getter, Setter = setter };
        return Add(t);
    }

    /// <summary>Pauses every tween of the target; returns how many.</summary>
    public int Pause(object target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (ReferenceEquals(t.Target, target) && !t.IsPaused && !t.IsComplete && !t.IsKilled)
            {
                PauseTween(t);
                n++;
            }
        }
        return n;
    }

    /// <summary>Resumes every paused tween of the target; returns how many.</summary>
    public int Resume(object target)
    {
        int n = 0;
        for (int i = _paused.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_paused[i].Target, target)) continue;
            ResumeTween(_paused[i]);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of the target, paused ones too; returns how many.</summary>
    public int Kill(object target)
    {
        int n = 0;
        foreach (var t in _active) if (ReferenceEquals(t.Target, target) && !t.IsKilled && !t.IsComplete) { t.IsKilled = true; n++; }
        foreach (var t in _paused) if (ReferenceEquals(t.Target, target)) { t.IsKilled = true; n++; }
        _paused.RemoveAll(static t => t.IsKilled);
        if (!_ticking) _active.RemoveAll(static t => t.IsKilled);
        return n;
    }

    internal void PauseTween(Tween t)
    {
        if (t.IsPaused || t.IsComplete || t.IsKilled) return;
        t.IsPaused = true;
        _paused.Add(t);
        if (_paused.Count > MaxPaused) _paused.RemoveAt(0);
        // Taken out of the active list at the end of the tick, or now when not ticking.
        if (!_ticking) _active.Remove(t);
    }

    internal void ResumeTween(Tween t)
    {
        if (!t.IsPaused || t.IsKilled) return;
        t.IsPaused = false;
        _paused.Remove(t);
        if (!_active.Contains(t)) _active.Add(t);
    }

    internal void KillTween(Tween t)
    {
        if (t.IsKilled || t.IsComplete) return;
        t.IsKilled = true;
        _paused.Remove(t);
        if (!_ticking) _active.Remove(t);
    }

    internal void KillTargetsOf(GameObject go)
    {
        bool Owned(Tween t) => t.Target switch
        {
            Transform tr => ReferenceEquals(tr.GameObject, go),
            Component c => ReferenceEquals(c.GameObjectOrNull, go),
            GameObject g => ReferenceEquals(g, go),
            _ => false,
        };
        foreach (var t in _active) if (Owned(t)) t.IsKilled = true;
        _paused.RemoveAll(t => Owned(t));
        if (!_ticking) _active.RemoveAll(static t => t.IsKilled);
    }

    internal void Tick(float deltaTime)
    {
        _ticking = true;
        // Tweens made by completion steps begin with the next tick.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.IsPaused || t.IsKilled || t.IsComplete) continue;
            t.Elapsed += deltaTime;
            float p = t.Duration <= 0f ? 1f : Math.Min(t.Elapsed / t.Duration, 1f);
            Apply(t, p >= 1f ? 1f : Evaluate(t.Ease, p), p >= 1f);
            if (p < 1f) continue;
            t.IsComplete = true;
            if (t.Completed is null) continue;
            try { t.Completed(); }
            catch (Exception e) { _runtime.Log.Error($"{e.GetType().Name} in a tween's completion step: {e.Message}"); }
        }
        _ticking = false;
        _active.RemoveAll(static t => t.IsPaused || t.IsKilled || t.IsComplete);
    }

    private static void Apply(Tween t, float k, bool end)
    {
        switch (t.Kind)
        {
            case TweenKind.ScaleY:
            {
                var tr = (Transform)t.Target;
                var s = tr.LocalScale;
                s.Y = end ? t.ToScalar : t.FromScalar + (t.ToScalar - t.FromScalar) * k;
                tr.LocalScale = s;
                break;
            }
            case TweenKind.Rotation:
                ((Transform)t.Target).EulerAngles = end ? t.ToEuler : t.FromEuler + t.DeltaEuler * k;
                break;
            case TweenKind.Volume:
                ((IVolumeControl)t.Target).Volume = end ? t.ToScalar : t.FromScalar + (t.ToScalar - t.FromScalar) * k;
                break;
            default:
                t.Setter!(end ? t.ToScalar : t.FromScalar + (t.ToScalar - t.FromScalar) * k);
                break;
        }
    }

    /// <summary>The eased progress for a linear progress <paramref name="p"/> in [0, 1].</summary>
    public static float Evaluate(Ease ease, float p) => ease switch
    {
        Ease.Linear => p,
        Ease.InQuad => p * p,
        Ease.InOutQuad => p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p),
        Ease.OutCubic => 1f - (1f - p) * (1f - p) * (1f - p),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(p - 1f, 3f) + 1.70158f * MathF.Pow(p - 1f, 2f),
        _ => 1f - (1f - p) * (1f - p),
    };

    private Tween Add(Tween t)
    {
        _active.Add(t);
        return t;
    }
}
