using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The two sounds of a lighter's lid, on the object of its click source: the lid flipping open and
/// the lid clinking shut. The controllers' one click source plays whichever the lid is doing.
/// </summary>
public sealed class LidClinks : Component
{
    /// <summary>Played when a press takes the shut lid off its catch.</summary>
    public AudioClip? Opening;
    /// <summary>Played when the lid lands shut or is sent back shut.</summary>
    public AudioClip? Closing;
}
