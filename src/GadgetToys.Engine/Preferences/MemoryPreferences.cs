namespace GadgetToys.Engine.Preferences;

/// <summary>A preference store that lives in memory only.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <inheritdoc/>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    /// <inheritdoc/>
    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    /// <inheritdoc/>
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    /// <inheritdoc/>
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";
    /// <inheritdoc/>
    public void SetInt(string key, int value) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; }
    /// <inheritdoc/>
    public void SetFloat(string key, float value) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; }
    /// <inheritdoc/>
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; }
    /// <inheritdoc/>
    public void Flush() { }
}
