using GadgetToys.Engine.Preferences;

namespace GadgetToys.Game.App;

/// <summary>Reads through to the real store; writes stay here. For scratch runs that must not change what the user has.</summary>
internal sealed class ScratchPreferences(IPreferences real) : IPreferences
{
    private readonly MemoryPreferences _written = new();

    public bool HasKey(string key) => _written.HasKey(key) || real.HasKey(key);
    public int GetInt(string key) => _written.HasKey(key) ? _written.GetInt(key) : real.GetInt(key);
    public float GetFloat(string key) => _written.HasKey(key) ? _written.GetFloat(key) : real.GetFloat(key);
    public string GetString(string key) => _written.HasKey(key) ? _written.GetString(key) : real.GetString(key);
    public void SetInt(string key, int value) => _written.SetInt(key, value);
    public void SetFloat(string key, float value) => _written.SetFloat(key, value);
    public void SetString(string key, string value) => _written.SetString(key, value);
    public bool Flush() => true;
}
