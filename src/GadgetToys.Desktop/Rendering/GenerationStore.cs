namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The renderer's caches of graphics-card objects, each entry stamped with the generation in which
/// it was last asked for, so that what a newly loaded scene did not ask for while being made ready
/// can be freed (<see cref="Sweep"/>). Lookups and stores allocate nothing.
/// </summary>
internal sealed class GenerationStore<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, (TValue Value, int Used)> _entries;
    private int _generation;

    public GenerationStore(IEqualityComparer<TKey>? comparer = null) => _entries = new(comparer);

    /// <summary>The value under <paramref name="key"/>, which counts as in use from now on.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            value = default!;
            return false;
        }
        if (entry.Used != _generation) _entries[key] = entry with { Used = _generation };
        value = entry.Value;
        return true;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, in use from now on.</summary>
    public void Set(TKey key, TValue value) => _entries[key] = (value, _generation);

    /// <summary>Starts a new generation: what is asked for from now on counts as in use.</summary>
    public void BeginGeneration() => _generation++;

    /// <summary>Frees, with <paramref name="release"/>, every entry not asked for since <see cref="BeginGeneration"/>.</summary>
    public void Sweep(Action<TValue> release)
    {
        foreach (var (key, entry) in _entries.Where(e => e.Value.Used != _generation).ToArray())
        {
            release(entry.Value);
            _entries.Remove(key);
        }
    }

    /// <summary>Frees every entry with <paramref name="release"/>.</summary>
    public void Clear(Action<TValue> release)
    {
        foreach (var (value, _) in _entries.Values) release(value);
        _entries.Clear();
    }
}
