using System.Numerics;

namespace GadgetToys.Desktop.Input;

/// <summary>The primary button went down (or up) at a point of the window, in window pixels.</summary>
internal readonly record struct PointerEdge(bool Down, Vector2 At);
