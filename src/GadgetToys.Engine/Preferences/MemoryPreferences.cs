using GadgetToys.Engine.Logging;

namespace GadgetToys.Engine.Preferences;

/// <summary>
/// Preferences kept only in memory, for tests and headless runs. Same semantics as
/// <see cref="PreferenceStore"/>, including the refusal of non-finite floats. Not thread-safe:
/// use it from the main thread.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceTable _table = new();
    private readonly Log? _log;

    /// <summary>Creates an empty store; <paramref name="log"/> receives the warning for a refused float.</summary>
    public MemoryPreferences(Log? log = null) => _log = log;

    /// <inheritdoc />
    public bool HasKey(string key) => _table.HasKey(key);

    /// <inheritdoc />
    public int GetInt(string key) => _table.GetInt(key);

    /// <inheritdoc />
    public float GetFloat(string key) => _table.GetFloat(key);

    /// <inheritdoc />
    public string GetString(string key) => _table.GetString(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float. NaN and infinities are refused with a warning and leave the key as it was.</summary>
    public void SetFloat(string key, float value)
    {
        if (PreferenceTable.AcceptsFloat(key, value, _log)) _table.Set(key, PreferenceValue.Of(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Nothing to write: the values live only in memory by design, so nothing is lost.</summary>
    public bool Flush() => true;
}
