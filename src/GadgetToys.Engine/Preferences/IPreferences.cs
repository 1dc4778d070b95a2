namespace GadgetToys.Engine.Preferences;

/// <summary>
/// The persisted key-value store. Reads come from memory; absent keys read 0, 0.0 and "".
/// A key holds one type at a time: reading it as another type gives that type's absent value.
/// </summary>
public interface IPreferences
{
    /// <summary>Whether the key holds a value of any type.</summary>
    bool HasKey(string key);
    /// <summary>The integer under the key, or 0.</summary>
    int GetInt(string key);
    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);
    /// <summary>The float under the key, or 0.</summary>
    float GetFloat(string key);
    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);
    /// <summary>The string under the key, or "".</summary>
    string GetString(string key);
    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);
    /// <summary>
    /// Writes pending changes to disk now and waits for it (pause and quit). False when they could
    /// not be saved (the store has logged why); they stay in memory either way.
    /// </summary>
    bool Flush();
    /// <summary>
    /// Runs <paramref name="writes"/> (writes to this store, on the calling thread) so that they reach
    /// the disk together: no save holds some of them without the others.
    /// </summary>
    void WriteTogether(Action writes) => writes();
}
