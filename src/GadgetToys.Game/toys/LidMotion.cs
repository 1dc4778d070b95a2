using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The moves both lighter controllers make: a new tween of the lid or the flame always pauses the
/// ones before it, so an interrupted tween never completes and only the latest completion step runs.
/// </summary>
internal static class LidMotion
{
    public const float LidTweenSeconds = 0.1f;

    /// <summary>Turns the lid to <paramref name="angle"/> (about Z) the shortest way over 0.1 s.</summary>
    public static void Swing(Runtime runtime, Transform lid, float angle, Action done)
    {
        runtime.Tweens.Pause(lid);
        runtime.Tweens.Rotate(lid, new Vector3(0f, 0f, angle), LidTweenSeconds).OnComplete(done);
    }

    /// <summary>Grows or shrinks the flame by its Y scale.</summary>
    public static void ScaleFlame(Runtime runtime, GameObject flame, float to, float seconds, Action? done = null)
    {
        runtime.Tweens.Pause(flame.Transform);
        var tween = runtime.Tweens.ScaleY(flame.Transform, to, seconds);
        if (done is not null) tween.OnComplete(done);
    }

    /// <summary>The lid's click with the view's short shake, as at every lid event.</summary>
    public static void Click(AudioSource click)
    {
        Clink(click, opening: false);
        Shake();
    }

    /// <summary>Plays the click source with the lid's opening or closing sound, where the source has both.</summary>
    public static void Clink(AudioSource click, bool opening)
    {
        if (click.GetComponent<LidClinks>() is { } clinks && (opening ? clinks.Opening : clinks.Closing) is { } clip) click.Clip = clip;
        click.Play();
    }

    public static void Shake() => LensrigShake.Instance?.ShakeCamera(0.5f, 0.3f);
}
