using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Settings;

/// <summary>
/// Keeps the one background-music source alive for the whole run: the first music object becomes
/// the only one and survives every scene load; a later copy removes itself at once, so the music
/// never restarts when a screen that holds one is entered again. The settings panel of the current
/// screen sets its volume.
/// </summary>
internal class BgSoundController : Component
{
    /// <summary>The one live music object; null until the first is created.</summary>
    public static BgSoundController? instance;

    public AudioSource audioSource = null!;

    protected override void Awake()
    {
        // An instance left by another runtime (a finished test, the scratch run) is not this run's music.
        if (instance is { } other && other != this && !other.IsDestroyed && other.Runtime == Runtime)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(GameObject);
    }
}
