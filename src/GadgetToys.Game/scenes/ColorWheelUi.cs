using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The colour wheel of a gadget scene as built: the wheel (still switched off, see
/// <see cref="GadgetSceneParts.CreateColorWheel"/>), the ring drawn for it and its option buttons.
/// </summary>
/// <param name="Wheel">The wheel, on the UI rectangle that takes the drags.</param>
/// <param name="Ring">The ring, a world sprite with the wheel's material held over that rectangle.</param>
/// <param name="Options">The saturation and value presets, the first one on.</param>
internal sealed record ColorWheelUi(ColorPaletteController Wheel, SpriteRenderer Ring, IReadOnlyList<SVOption> Options);
