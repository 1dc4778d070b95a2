using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Tweens;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Animation;

/// <summary>
/// Named bool parameters that drive simple state motions, such as a drawer that slides in while
/// "Motion" is true and out while it is false. Each motion has a pose for each state and moves
/// between them over its duration with its easing, starting from wherever it is when the parameter
/// changes (a reversal half-way takes half the time back). A motion leaves its target alone until its
/// parameter first changes, so the scene's own placement stands; <see cref="Snap"/> jumps to the poses.
/// Motions run in the update stage, on game time unless <see cref="UseUnscaledTime"/> is set. A disabled
/// animator freezes: parameters may still be set and take effect once it is enabled again.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<bool> _values = new();
    private readonly List<BoolMotion> _motions = new();

    /// <summary>Move on real time, so that the motions run while the game clock is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether any motion is between poses.</summary>
    public bool IsAnimating
    {
        get
        {
            for (int i = 0; i < _motions.Count; i++)
                if (_motions[i].Moving || _motions[i].Target != (_values[_motions[i].Parameter] ? 1f : 0f)) return true;
            return false;
        }
    }

    /// <summary>Declares a bool parameter (again: changes nothing).</summary>
    public void AddBool(string name, bool initial = false)
    {
        if (_index.ContainsKey(name)) return;
        _index[name] = _values.Count;
        _values.Add(initial);
    }

    /// <summary>Whether the parameter is declared.</summary>
    public bool HasParameter(string name) => _index.ContainsKey(name);

    /// <summary>Sets a parameter; an undeclared name is reported and ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (_index.TryGetValue(name, out int i)) _values[i] = value;
        else Log.Warning($"Animator on '{GameObject.Name}' has no parameter '{name}'.");
    }

    /// <summary>A parameter's value; false for an undeclared name.</summary>
    public bool GetBool(string name) => _index.TryGetValue(name, out int i) && _values[i];

    /// <summary>Slides a rectangle's anchored position between a pose for each state of a parameter (declared if new).</summary>
    public void AddBoolMotion(string parameter, RectTransform target, Vector2 whenFalse, Vector2 whenTrue, float duration, Ease ease = Ease.OutQuad) =>
        AddMotion(parameter, p => target.AnchoredPosition = whenFalse + (whenTrue - whenFalse) * p, duration, ease);

    /// <summary>Moves any float, written through <paramref name="apply"/>, between a value for each state of a parameter (declared if new).</summary>
    public void AddBoolMotion(string parameter, Action<float> apply, float whenFalse, float whenTrue, float duration, Ease ease = Ease.OutQuad) =>
        AddMotion(parameter, p => apply(whenFalse + (whenTrue - whenFalse) * p), duration, ease);

    /// <summary>Puts every motion at the pose of its parameter's current state at once.</summary>
    public void Snap()
    {
        for (int i = 0; i < _motions.Count; i++) _motions[i].Snap(_values[_motions[i].Parameter]);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var time = Runtime.Time;
        float dt = UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        for (int i = 0; i < _motions.Count; i++) _motions[i].Advance(_values[_motions[i].Parameter], dt);
    }

    private void AddMotion(string parameter, Action<float> applyProgress, float duration, Ease ease)
    {
        AddBool(parameter);
        int index = _index[parameter];
        _motions.Add(new BoolMotion(index, applyProgress, duration, ease, _values[index]));
    }
}
