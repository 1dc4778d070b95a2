using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// Drives the running app with random but plausible input for as long as the run lasts (--monkey
/// SEED): one move after another from <see cref="MonkeyMoves"/>, played frame by frame into the
/// runtime's input in place of the mouse. The same seed, with --fixed-step, gives the same run: the
/// monkey reads only its own random source and the app's state, never the clock or the window.
/// </summary>
internal sealed class MonkeyDriver
{
    private readonly IReadOnlyList<MonkeyMove> _moves;
    private readonly int _totalWeight;
    private readonly Random _random;
    private readonly IMonkeyHost _host;
    private MonkeyPlan? _plan;
    private Vector2 _position;
    private bool _held;

    public MonkeyDriver(int seed, IMonkeyHost host, IReadOnlyList<MonkeyMove>? moves = null)
    {
        _random = new Random(seed);
        _host = host;
        _moves = moves ?? MonkeyMoves.Default;
        _totalWeight = _moves.Sum(m => Math.Max(0, m.Weight));
        if (_totalWeight <= 0) throw new ArgumentException("The monkey needs a move with a positive weight.", nameof(moves));
        Counts = new int[_moves.Count];
    }

    /// <summary>How many times each move (in the order of the table) was chosen.</summary>
    public int[] Counts { get; }

    /// <summary>The moves chosen so far, by name, for the run's figures.</summary>
    public string Summary() => string.Join(", ", _moves.Select((m, i) => $"{Counts[i]} {m.Name}"));

    /// <summary>Plays this frame's steps into the runtime's input (phone pixels, y up).</summary>
    public void Apply(Runtime runtime, int width, int height) => Apply(runtime, runtime.Input, width, height);

    /// <summary>Plays this frame's steps into <paramref name="input"/>: the game's, or the host's while an advert holds the game.</summary>
    public void Apply(Runtime runtime, InputState input, int width, int height)
    {
        var plan = _plan ??= new MonkeyPlan(_random, runtime, _host);
        plan.Width = width;
        plan.Height = height;
        if (plan.IsDone) Choose(plan);

        bool down = false, up = false;
        while (plan.TryPeek(out var step))
        {
            if (step.Kind == MonkeyStepKind.EndFrame)
            {
                plan.Advance();
                break;
            }
            // One touch per frame at most, as the host delivers a real mouse: a press after this
            // frame's edge waits for the next frame.
            if (step.Kind == MonkeyStepKind.Down && (down || up)) break;
            plan.Advance();
            switch (step.Kind)
            {
                case MonkeyStepKind.Down:
                    _position = step.At;
                    down = !_held;
                    _held = true;
                    break;
                case MonkeyStepKind.Move:
                    _position = step.At;
                    break;
                case MonkeyStepKind.Up:
                    up = _held;
                    _held = false;
                    break;
                case MonkeyStepKind.Key:
                    input.PressKey(step.Key);
                    break;
                case MonkeyStepKind.Window:
                    step.Window!(_host);
                    break;
            }
        }
        input.SetPointer(_position, down, _held, up);
    }

    private void Choose(MonkeyPlan plan)
    {
        // An advert or the consent form that is up is mostly dealt with first, as a person would.
        int advert = IndexOf(MonkeyMoves.AdvertMove);
        if (advert >= 0 && _host.AdvertButton(_random) is not null && _random.Next(4) != 0)
        {
            Counts[advert]++;
            _moves[advert].Plan(plan);
            return;
        }
        int pick = _random.Next(_totalWeight);
        for (int i = 0; i < _moves.Count; i++)
        {
            pick -= Math.Max(0, _moves[i].Weight);
            if (pick >= 0) continue;
            Counts[i]++;
            _moves[i].Plan(plan);
            return;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _moves.Count; i++)
            if (_moves[i].Name == name) return i;
        return -1;
    }
}
