using System.Numerics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// One shock device: its body sprite (pivot at the centre) and the tips of its two prongs in world units
/// relative to that pivot (x right, y up), where electric arcs start and end.
/// </summary>
public sealed record ShockDeviceArt(Sprite Body, Vector2 LeftProngTip, Vector2 RightProngTip);
