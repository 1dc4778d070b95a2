using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>Raised with the wheel's new selected color.</summary>
internal sealed class ColorChangeEvent : UiEvent<Color>
{
}
