using GadgetToys.Engine.Logging;

namespace GadgetToys.Engine.Preferences;

/// <summary>
/// The in-memory key set shared by both stores: one dictionary from key to a tagged value, so a read
/// is one lookup with no boxing and a key can only ever hold one type.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new();

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : 0;

    public float GetFloat(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : 0f;

    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : "";

    /// <summary>Stores the value, replacing whatever type the key held. False when nothing changed.</summary>
    public bool Set(string key, in PreferenceValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot.SameAs(value)) return false;
        slot = value;
        return true;
    }

    /// <summary>Adds a key read from disk; false when the key was already read (under any type).</summary>
    public bool TryAdd(string key, in PreferenceValue value) => _values.TryAdd(key, value);

    /// <summary>Copies every entry into <paramref name="into"/>, reusing its storage.</summary>
    public void CopyTo(List<KeyValuePair<string, PreferenceValue>> into)
    {
        into.Clear();
        foreach (var pair in _values) into.Add(pair);
    }

    /// <summary>
    /// JSON has no NaN or infinities, so such a float could never reach disk; refusing it here keeps
    /// memory and the file in agreement.
    /// </summary>
    public static bool AcceptsFloat(string key, float value, Log? log)
    {
        if (float.IsFinite(value)) return true;
        log?.Warning($"Preference '{key}' was not changed: {value} is not a finite number and cannot be saved.");
        return false;
    }
}
