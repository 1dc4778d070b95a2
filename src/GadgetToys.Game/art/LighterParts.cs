using System.Numerics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Art;

/// <summary>
/// The three sprites of one flip-lid lighter and where they go. Offsets are in world units relative to the
/// body's pivot (the bottom centre of the case), x right and y up.
/// </summary>
/// <param name="Body">The case; pivot at the bottom centre of the case.</param>
/// <param name="Lid">The lid; its pivot is the hinge pin at the lid's bottom-right corner. Angle 0 (or 360) is shut, 270 is open (swung clockwise to the right).</param>
/// <param name="Chimney">The perforated wind guard with wheel and wick, drawn above the body and under the lid; pivot at its bottom centre.</param>
/// <param name="LidHingeOffset">Where the lid's pivot goes: the top-right corner of the case.</param>
/// <param name="ChimneyOffset">Where the chimney's pivot goes: the top centre of the case.</param>
/// <param name="WickOffset">The top of the wick, where the flame starts.</param>
internal sealed record LighterParts(Sprite Body, Sprite Lid, Sprite Chimney, Vector2 LidHingeOffset, Vector2 ChimneyOffset, Vector2 WickOffset);
