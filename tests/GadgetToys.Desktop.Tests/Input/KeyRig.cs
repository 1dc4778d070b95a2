using GadgetToys.Desktop.Input;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Desktop.Tests.Input;

/// <summary>
/// A real scene of the app on a runtime without a window, stepped as the host steps it: the frame's
/// keys into the one queue, the queue delivered, the keyboard's play queued for the next frames,
/// then the game's frame.
/// </summary>
internal sealed class KeyRig
{
    // Pictures and sounds painted by earlier rigs, so that each does not paint them again.
    private static readonly GameAssets Painted = new();

    private readonly InputQueue _queue = new();
    private readonly KeyboardPlay _keys = new();

    public KeyRig(int scene, Action<IPreferences>? prefs = null)
    {
        H = new GameHarness(prefs: prefs);
        var assets = GameAssets.Of(Runtime);
        assets.AdoptFrom(Painted);
        Runtime.Scenes.Load(scene);
        Frame();
        Painted.AdoptFrom(assets);
        Frame();
    }

    public GameHarness H { get; }
    public Runtime Runtime => H.Runtime;
    public Selectable? Focused => EventSystem.Current(Runtime)?.Focus.Current;

    /// <summary>
    /// Plays keys, one token a frame: "tab", "shift+tab", "enter", "space", "esc", an arrow ("up") or
    /// a letter press; "space-down" and "space-up" hold and let go; "wait:N" steps N frames.
    /// </summary>
    public KeyRig Play(string keys)
    {
        foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith("wait:", StringComparison.Ordinal))
            {
                for (int i = int.Parse(token[5..]); i > 0; i--) Frame();
                continue;
            }
            if (token == "shift+tab")
            {
                _queue.KeyDown(Key.Shift);
                _queue.Press(Key.Tab);
                _queue.KeyUp(Key.Shift);
            }
            else if (token.EndsWith("-down", StringComparison.Ordinal)) _queue.KeyDown(KeyOf(token[..^5]));
            else if (token.EndsWith("-up", StringComparison.Ordinal)) _queue.KeyUp(KeyOf(token[..^3]));
            else _queue.Press(KeyOf(token));
            Frame();
        }
        return this;
    }

    public void Frame()
    {
        _queue.Deliver(Runtime.Input);
        _keys.Frame(Runtime, _queue, playing: true);
        Runtime.Step(GameHarness.Frame);
    }

    /// <summary>Steps until the scene changes, for up to <paramref name="frames"/> frames.</summary>
    public int SceneAfter(int frames)
    {
        int scene = Runtime.Scenes.ActiveIndex;
        for (int i = 0; i < frames && Runtime.Scenes.ActiveIndex == scene; i++) Frame();
        return Runtime.Scenes.ActiveIndex;
    }

    public IEnumerable<string> Faults() => Runtime.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Text);

    private static Key KeyOf(string name) => name switch
    {
        "esc" => Key.Escape,
        _ => Enum.Parse<Key>(name, ignoreCase: true),
    };
}
