using System.Numerics;

namespace GadgetToys.Engine.Tweens;

/// <summary>
/// One running change of a value over time on the game clock. Made by <see cref="TweenManager"/>;
/// a paused tween never completes unless resumed, a killed one never again runs.
/// </summary>
public sealed class Tween
{
    internal Tween(TweenManager manager, TweenKind kind, object target, float duration)
    {
        Manager = manager;
        Kind = kind;
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    internal TweenManager Manager { get; }
    internal TweenKind Kind { get; }
    internal float FromScalar;
    internal float ToScalar;
    internal Vector3 FromEuler;
    internal Vector3 DeltaEuler;
    internal Vector3 ToEuler;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal Action? Completed;

    /// <summary>The object the tween changes: a transform, an audio source or the caller's target.</summary>
    public object Target { get; }
    /// <summary>Length in seconds of game time.</summary>
    public float Duration { get; }
    /// <summary>Seconds of game time run so far.</summary>
    public float Elapsed { get; internal set; }
    /// <summary>The easing curve; out-quadratic unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Paused tweens keep their place but do not advance.</summary>
    public bool IsPaused { get; internal set; }
    /// <summary>Reached its end and ran its completion step.</summary>
    public bool IsComplete { get; internal set; }
    /// <summary>Killed before completing.</summary>
    public bool IsKilled { get; internal set; }

    /// <summary>Sets the step run once when the tween completes; returns the tween.</summary>
    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    /// <summary>Sets the easing curve; returns the tween.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Stops advancing until resumed.</summary>
    public void Pause() => Manager.PauseTween(this);

    /// <summary>Advances again after a pause.</summary>
    public void Resume() => Manager.ResumeTween(this);

    /// <summary>Ends the tween where it is, without its completion step.</summary>
    public void Kill() => Manager.KillTween(this);
}
