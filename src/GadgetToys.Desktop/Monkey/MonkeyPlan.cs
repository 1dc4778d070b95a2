using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;

namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// The steps of the move in progress, and what a move may look at while planning: the monkey's
/// random source, the runtime (its UI, to find buttons) and the phone screen's size.
/// </summary>
internal sealed class MonkeyPlan
{
    private readonly List<MonkeyStep> _steps = new();
    private int _next;

    public MonkeyPlan(Random random, Runtime runtime, IMonkeyHost host)
    {
        Random = random;
        Runtime = runtime;
        Host = host;
    }

    /// <summary>The monkey's own random source: the same seed plans the same moves.</summary>
    public Random Random { get; }
    /// <summary>The app's runtime, read only to choose where to act.</summary>
    public Runtime Runtime { get; }

    /// <summary>The host, asked where an advert's buttons are.</summary>
    public IMonkeyHost Host { get; }
    /// <summary>Phone screen width in pixels.</summary>
    public int Width { get; internal set; }
    /// <summary>Phone screen height in pixels.</summary>
    public int Height { get; internal set; }

    /// <summary>A list for a move to gather the screen's graphics in, reused from move to move.</summary>
    public List<Graphic> Graphics { get; } = new();

    /// <summary>Whether every step has been played.</summary>
    public bool IsDone => _next >= _steps.Count;

    /// <summary>A random point on the screen, a margin away from its edges.</summary>
    public Vector2 AnyPoint(float margin = 4f) =>
        new(margin + Random.NextSingle() * (Width - 2 * margin), margin + Random.NextSingle() * (Height - 2 * margin));

    /// <summary>Frames of a span of seconds (at 60 frames a second), at least one.</summary>
    public static int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds * 60));

    public MonkeyPlan Down(Vector2 at) => Add(new MonkeyStep(MonkeyStepKind.Down, at));
    public MonkeyPlan Move(Vector2 to) => Add(new MonkeyStep(MonkeyStepKind.Move, to));
    public MonkeyPlan Up() => Add(new MonkeyStep(MonkeyStepKind.Up));
    public MonkeyPlan Press(Key key) => Add(new MonkeyStep(MonkeyStepKind.Key, Key: key));
    public MonkeyPlan Window(Action<IMonkeyHost> action) => Add(new MonkeyStep(MonkeyStepKind.Window, Window: action));
    public MonkeyPlan Background() => Add(new MonkeyStep(MonkeyStepKind.Background));
    public MonkeyPlan Foreground() => Add(new MonkeyStep(MonkeyStepKind.Foreground));

    /// <summary>Ends the current frame <paramref name="frames"/> times (the steps after it come that many frames later).</summary>
    public MonkeyPlan Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Add(new MonkeyStep(MonkeyStepKind.EndFrame));
        return this;
    }

    /// <summary>The next step to play, if any.</summary>
    internal bool TryPeek(out MonkeyStep step)
    {
        step = IsDone ? default : _steps[_next];
        return !IsDone;
    }

    internal void Advance()
    {
        if (++_next < _steps.Count) return;
        // Played out: the list is kept, so planning the next move reuses its room.
        _steps.Clear();
        _next = 0;
    }

    private MonkeyPlan Add(MonkeyStep step)
    {
        _steps.Add(step);
        return this;
    }
}
