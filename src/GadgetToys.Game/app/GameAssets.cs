using GadgetToys.Engine.Core;

namespace GadgetToys.Game.App;

/// <summary>
/// Pictures and sounds made by code, made once per run and shared by every scene that places them,
/// so that coming back to a scene neither draws them again nor makes the host upload them again.
/// </summary>
public sealed class GameAssets
{
    private readonly Dictionary<string, object> _made = new();

    /// <summary>The run's assets.</summary>
    public static GameAssets Of(Runtime runtime) => runtime.Service<GameAssets>();

    /// <summary>The asset under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (_made.TryGetValue(key, out var found)) return (T)found;
        var made = make();
        _made[key] = made;
        return made;
    }

    /// <summary>
    /// A family of <paramref name="count"/> assets under one key (eight hilts, eight lighters),
    /// drawn side by side on the machine's cores the first time, since each takes a while to draw.
    /// <paramref name="make"/> must be safe to run on several threads at once (the art and sound
    /// generators are pure functions).
    /// </summary>
    public T[] GetFamily<T>(string key, int count, Func<int, T> make) where T : class
    {
        if (_made.TryGetValue(key, out var found)) return (T[])found;
        var made = new T[count];
        Parallel.For(0, count, i => made[i] = make(i));
        _made[key] = made;
        return made;
    }
}
