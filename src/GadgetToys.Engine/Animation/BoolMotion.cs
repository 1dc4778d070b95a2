using GadgetToys.Engine.Tweens;

namespace GadgetToys.Engine.Animation;

// One animated value of an animator: a pose for each state of a bool parameter, with progress 0 at the
// false pose and 1 at the true pose. A change of the parameter starts a segment from wherever the value
// is, so a reversal half-way takes half the time back.
internal sealed class BoolMotion
{
    private readonly Action<float> _applyProgress;
    private float _from;
    private float _elapsed;
    private float _segment;

    public BoolMotion(int parameter, Action<float> applyProgress, float duration, Ease ease, bool initial)
    {
        Parameter = parameter;
        _applyProgress = applyProgress;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = ease;
        Progress = initial ? 1f : 0f;
        Target = Progress;
    }

    public int Parameter { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Progress { get; private set; }
    public float Target { get; private set; }
    public bool Moving { get; private set; }

    public void Advance(bool state, float deltaTime)
    {
        float target = state ? 1f : 0f;
        if (target != Target)
        {
            _from = Progress;
            Target = target;
            _elapsed = 0f;
            _segment = Duration * Math.Clamp(Math.Abs(target - _from), 0f, 1f);
            Moving = true;
        }
        if (!Moving) return;
        _elapsed += deltaTime;
        float k = _segment <= 0f ? 1f : Math.Min(_elapsed / _segment, 1f);
        if (k >= 1f)
        {
            Progress = Target;
            Moving = false;
        }
        else
        {
            Progress = _from + (Target - _from) * TweenManager.Evaluate(Ease, k);
        }
        _applyProgress(Progress);
    }

    public void Snap(bool state)
    {
        Progress = Target = state ? 1f : 0f;
        Moving = false;
        _applyProgress(Progress);
    }
}
