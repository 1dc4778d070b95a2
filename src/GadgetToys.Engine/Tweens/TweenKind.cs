/*
 * Picks the branch of TweenManager.Apply that writes a tween's value.
 */
namespace GadgetToys.Engine.Tweens;

internal enum TweenKind
{
    ScaleY,
    Rotation,
    Volume,
    Custom,
}
