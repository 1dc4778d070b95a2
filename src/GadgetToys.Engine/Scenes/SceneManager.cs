using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Scenes;

/// <summary>
/// The build table and scene loads. A load asked for during a step takes effect at the end of that
/// step: every object not kept across loads is destroyed, then the new scene is built afresh (its
/// components wake at once and start at the next step). A load asked for outside a step happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private SceneDefinition? _pending;
    private bool _building;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The scene now loaded, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }
    /// <summary>The active scene's index, or -1.</summary>
    public int ActiveIndex => Active?.Index ?? -1;
    /// <summary>The active scene's name, or "".</summary>
    public string ActiveName => Active?.Name ?? "";
    /// <summary>The scene that loads at the end of this step, if any.</summary>
    public SceneDefinition? Pending => _pending;
    /// <summary>Number of scenes loaded so far.</summary>
    public int LoadCount { get; private set; }
    /// <summary>The build table.</summary>
    public IEnumerable<SceneDefinition> Table => _byIndex.Values;

    /// <summary>Raised after a scene was built.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Adds or replaces a row of the build table.</summary>
    public void Register(int index, string name, Action<Runtime> build)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "Scene indices start at 0.");
        _byIndex[index] = new SceneDefinition(index, name, build);
    }

    /// <summary>Whether the table has this index.</summary>
    public bool Contains(int index) => _byIndex.ContainsKey(index);

    /// <summary>Loads the scene with this build index; an unknown index logs an error and changes nothing.</summary>
    public void Load(int index)
    {
        if (!_byIndex.TryGetValue(index, out var def))
        {
            _runtime.Log.Error($"Scene {index} is not in the build table; nothing loaded.");
            return;
        }
        Request(def);
    }

    /// <summary>Loads the scene with this name; an unknown name logs an error and changes nothing.</summary>
    public void Load(string name)
    {
        foreach (var def in _byIndex.Values)
        {
            if (def.Name == name)
            {
                Request(def);
                return;
            }
        }
        _runtime.Log.Error($"Scene \"{name}\" is not in the build table; nothing loaded.");
    }

    private void Request(SceneDefinition def)
    {
        _pending = def;
        if (!_runtime.InStep && !_building) ApplyPending();
    }

    internal void ApplyPending()
    {
        // A load asked for while the old scene goes (from an OnDestroy) or by the builder waits for
        // the next end of frame, rather than building a scene inside this one's load.
        var def = _pending;
        if (def is null) return;
        _pending = null;
        _building = true;
        try
        {
            _runtime.UnloadSceneObjects();
            Active = def;
            LoadCount++;
            try { def.Build(_runtime); }
            catch (Exception e) { _runtime.Log.Error($"{e.GetType().Name} while building scene {def.Index} \"{def.Name}\": {e.Message}"); }
        }
        finally { _building = false; }
        Loaded?.Invoke(def);
    }
}
