using System.Numerics;

namespace GadgetToys.Game.App;

/// <summary>
/// A finger's gesture on the gadget on screen, in screen pixels (origin bottom-left, y up): it
/// touches at the first point, moves through the others one frame each and, unless
/// <see cref="HeldByKey"/>, lets go after the last.
/// </summary>
/// <param name="Path">Where the finger goes, from its touch on.</param>
/// <param name="HeldByKey">The finger stays on the last point until the key that made the gesture is released.</param>
public sealed record GadgetGesture(IReadOnlyList<Vector2> Path, bool HeldByKey);
