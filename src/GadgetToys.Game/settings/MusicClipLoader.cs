using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Settings;

/// <summary>
/// Starts the music object's source, looping, once its clip has been synthesized on a worker; then
/// switches itself off, so nothing of the music runs per frame afterwards. A clip that could not be
/// made leaves the app silent with one log line.
/// </summary>
internal sealed class MusicClipLoader : Component
{
    /// <summary>The source to start.</summary>
    public AudioSource Source = null!;
    /// <summary>The clip being made.</summary>
    public Task<AudioClip>? Clip;

    // After the panel's volume step: the source starts silent and the panel's next step brings it up
    // across one mixer buffer, since the clip begins in the middle of the piece's last chord.
    protected override void LateUpdate()
    {
        if (Clip is not { IsCompleted: true } made) return;
        Enabled = false;
        if (!made.IsCompletedSuccessfully)
        {
            var why = made.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Error("The background music could not be made; the app plays on without it: " + why);
            return;
        }
        Source.Clip = made.Result;
        Source.Loop = true;
        Source.Volume = 0f;
        Source.Play();
    }
}
