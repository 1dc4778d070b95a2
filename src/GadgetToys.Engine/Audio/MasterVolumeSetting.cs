using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;

namespace GadgetToys.Engine.Audio;

/// <summary>
/// The person's master volume (<see cref="AudioMixer.MasterVolume"/>), kept in the preferences under a
/// key of its own, so that the host's keys and the app's slider set one stored value. Steps of a tenth.
/// </summary>
public static class MasterVolumeSetting
{
    /// <summary>The preference key (a float, 0 to 1).</summary>
    public const string Key = "MasterVolume";
    /// <summary>One notch of the keys or the mouse wheel.</summary>
    public const float Step = 0.1f;
    /// <summary>The volume before anything was stored.</summary>
    public const float Default = 1f;

    /// <summary>The stored volume, clamped to [0, 1]; <see cref="Default"/> when absent or not a number.</summary>
    public static float Read(IPreferences preferences)
    {
        if (!preferences.HasKey(Key)) return Default;
        float stored = preferences.GetFloat(Key);
        return float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : Default;
    }

    /// <summary>Gives the runtime's mixer the stored volume.</summary>
    public static void Apply(Runtime runtime) => runtime.Service<AudioMixer>().MasterVolume = Read(runtime.Preferences);

    /// <summary>Sets the volume (clamped, in whole percent), applies and stores it; returns what was set.</summary>
    public static float Set(Runtime runtime, float volume)
    {
        float v = float.IsFinite(volume) ? MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) / 100f : Default;
        runtime.Service<AudioMixer>().MasterVolume = v;
        if (!runtime.Preferences.HasKey(Key) || runtime.Preferences.GetFloat(Key) != v) runtime.Preferences.SetFloat(Key, v);
        return v;
    }

    /// <summary>Moves the volume by <paramref name="notches"/> steps (negative: down) from where the mixer has it.</summary>
    public static float Nudge(Runtime runtime, int notches) => Set(runtime, runtime.Service<AudioMixer>().MasterVolume + notches * Step);
}
