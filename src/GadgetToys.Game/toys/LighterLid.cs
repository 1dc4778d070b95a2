using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>
/// A lighter's lid as both lighter controllers work it: the pointer over it, the drag that turns it
/// about its hinge, its swings and the flame's tweens. The controllers keep their flags; this keeps
/// the motion. A new tween of the lid or the flame always pauses the ones before it, so an
/// interrupted tween never completes and only the latest completion step runs.
/// </summary>
internal sealed class LighterLid
{
    private const float LidTweenSeconds = 0.1f;

    private readonly Component _owner;
    private readonly GameObject _flame;
    private readonly AudioSource _click;
    private readonly Action _flameOut;
    private readonly List<RaycastResult> _uiHits = new();

    /// <summary>The lid of <paramref name="owner"/>'s object, with its flame, the flame's sound and the lid's click.</summary>
    public LighterLid(Component owner, GameObject flame, AudioSource flameSound, AudioSource click)
    {
        _owner = owner;
        _flame = flame;
        _click = click;
        // Made once; every put-out hands it to a new tween.
        _flameOut = () =>
        {
            flameSound.Stop();
            flame.SetActive(false);
        };
    }

    private Runtime Runtime => _owner.Runtime;
    private Transform Lid => _owner.Transform;

    /// <summary>The pointer in the world.</summary>
    public Vector3 WorldPoint()
    {
        var camera = Camera.FindMain(Runtime);
        var p = Runtime.Input.PointerPosition;
        return camera?.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f)) ?? Vector3.Zero;
    }

    /// <summary>Whether the pointer is over any UI element.</summary>
    public bool OverUi()
    {
        _uiHits.Clear();
        EventSystem.Current(Runtime)?.RaycastAll(Runtime.Input.PointerPosition, _uiHits);
        return _uiHits.Count > 0;
    }

    /// <summary>Whether the first collider at <paramref name="world"/> is the lid's own.</summary>
    public bool Hits(Vector3 world, Collider2D? lid) =>
        lid is not null && ReferenceEquals(PhysicsWorld2D.Of(Runtime).OverlapPoint(new Vector2(world.X, world.Y)), lid);

    /// <summary>
    /// A drag starts: the click (unless <paramref name="quiet"/>), the lid's opening or closing sound as
    /// the drag will turn it, the lid's pivot on screen and the degrees between the lid's own X axis
    /// and the finger's direction from that pivot.
    /// </summary>
    public void BeginDrag(bool quiet, bool opening, out Vector3 screenPos, out float angleOffset)
    {
        if (!quiet) Clink(opening);
        screenPos = Camera.FindMain(Runtime)?.WorldToScreenPoint(Lid.Position) ?? Vector3.Zero;
        var d = Runtime.Input.PointerPosition - new Vector2(screenPos.X, screenPos.Y);
        var right = Lid.Right;
        angleOffset = (MathF.Atan2(right.Y, right.X) - MathF.Atan2(d.Y, d.X)) * Angles.Rad2Deg;
    }

    /// <summary>
    /// The held finger turns the lid: the rotation it asks for (about Z), which the lid takes only when
    /// its angle lies strictly between <paramref name="min"/> and <paramref name="max"/>; otherwise
    /// the lid stays where it was.
    /// </summary>
    public Quaternion Drag(Vector3 screenPos, float angleOffset, float min, float max)
    {
        var d = Runtime.Input.PointerPosition - new Vector2(screenPos.X, screenPos.Y);
        var rotation = Angles.FromZ(MathF.Atan2(d.Y, d.X) * Angles.Rad2Deg + angleOffset);
        float e = Angles.ToEuler(rotation).Z;
        if (min < e && e < max) Lid.LocalEulerAngles = new Vector3(0f, 0f, e);
        return rotation;
    }

    /// <summary>Turns the lid to <paramref name="angle"/> (about Z) the shortest way over 0.1 s.</summary>
    public void Swing(float angle, Action done)
    {
        Runtime.Tweens.Pause(Lid);
        Runtime.Tweens.Rotate(Lid, new Vector3(0f, 0f, angle), LidTweenSeconds).OnComplete(done);
    }

    /// <summary>The lid goes back: "mouse up back", the click with the shake, and the swing to <paramref name="angle"/>.</summary>
    public void SwingBack(float angle, Action done)
    {
        Runtime.Log.Info("mouse up back");
        Click();
        Swing(angle, done);
    }

    /// <summary>The flame starts hidden and flat.</summary>
    public void Flatten()
    {
        _flame.SetActive(false);
        Runtime.Tweens.ScaleY(_flame.Transform, 0f, 0f);
    }

    /// <summary>Grows or shrinks the flame by its Y scale.</summary>
    public void ScaleFlame(float to, float seconds, Action? done = null)
    {
        Runtime.Tweens.Pause(_flame.Transform);
        var tween = Runtime.Tweens.ScaleY(_flame.Transform, to, seconds);
        if (done is not null) tween.OnComplete(done);
    }

    /// <summary>The flame shrinks away in 0.05 s; then its sound stops and it is hidden.</summary>
    public void PutOut() => ScaleFlame(0f, 0.05f, _flameOut);

    /// <summary>The lid's click with the view's short shake, as at every lid event.</summary>
    public void Click()
    {
        Clink(opening: false);
        Shake();
    }

    // The click source plays the lid's opening or closing sound, where it has both.
    private void Clink(bool opening)
    {
        if (_click.GetComponent<LidClinks>() is { } clinks && (opening ? clinks.Opening : clinks.Closing) is { } clip) _click.Clip = clip;
        _click.Play();
    }

    public static void Shake() => LensrigShake.Instance?.ShakeCamera(0.5f, 0.3f);
}
