using System.Numerics;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Everything that decides how one layer of a frame (a sprite with its halo, a UI image or text, the
/// lights) comes out on screen, compared exactly from frame to frame: what it shows and with what (a
/// picture and a material, a string), where (corners or a rectangle, in pixels), its colour and a
/// number for the rest (versions, blend mode). A layer that changes every frame gets a number of its own each frame.
/// </summary>
internal readonly record struct LayerKey(object? What, object? With, Vector4 A, Vector4 B, Vector4 C, long N);
