using GadgetToys.Desktop.Input;
using GadgetToys.Engine.Core;

namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// Drives the running app with random but plausible input for as long as the run lasts (--monkey
/// SEED): one move after another from <see cref="MonkeyMoves"/>, played frame by frame into the
/// host's input queue in place of the mouse. The same seed, with --fixed-step, gives the same run:
/// the monkey reads only its own random source and the app's state, never the clock or the window.
/// </summary>
internal sealed class MonkeyDriver : IInputSource
{
    private readonly IReadOnlyList<MonkeyMove> _moves;
    private readonly int _totalWeight;
    private readonly Random _random;
    private readonly IMonkeyHost _host;
    private readonly Runtime _runtime;
    private MonkeyPlan? _plan;

    public MonkeyDriver(int seed, Runtime runtime, IMonkeyHost host, IReadOnlyList<MonkeyMove>? moves = null)
    {
        _random = new Random(seed);
        _runtime = runtime;
        _host = host;
        _moves = moves ?? MonkeyMoves.Default;
        _totalWeight = _moves.Sum(m => Math.Max(0, m.Weight));
        if (_totalWeight <= 0) throw new ArgumentException("The monkey needs a move with a positive weight.", nameof(moves));
        Counts = new int[_moves.Count];
    }

    /// <summary>How many times each move (in the order of the table) was chosen.</summary>
    public int[] Counts { get; }

    /// <summary>Whether a move has sent the app to the background (and not yet back).</summary>
    public bool InBackground { get; private set; }

    /// <summary>The monkey's finger is always on the screen.</summary>
    public bool PointerPresent => true;

    /// <summary>The moves chosen so far, by name, for the run's figures.</summary>
    public string Summary() => string.Join(", ", _moves.Select((m, i) => $"{Counts[i]} {m.Name}"));

    /// <summary>Queues this frame's steps (phone pixels, y up).</summary>
    public void Poll(InputQueue queue, PhoneArea phone, long frame)
    {
        var plan = _plan ??= new MonkeyPlan(_random, _runtime, _host);
        plan.Width = phone.Width;
        plan.Height = phone.Height;
        if (plan.IsDone) Choose(plan);

        while (plan.TryPeek(out var step))
        {
            plan.Advance();
            switch (step.Kind)
            {
                case MonkeyStepKind.EndFrame: return;
                case MonkeyStepKind.Down: queue.Down(step.At); break;
                case MonkeyStepKind.Move: queue.Move(step.At); break;
                case MonkeyStepKind.Up: queue.Up(); break;
                case MonkeyStepKind.Key: queue.Press(step.Key); break;
                case MonkeyStepKind.Window: step.Window!(_host); break;
                case MonkeyStepKind.Background: InBackground = true; break;
                case MonkeyStepKind.Foreground: InBackground = false; break;
            }
        }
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
