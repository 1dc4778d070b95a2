using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Toys;

/// <summary>Raised with the wheel's new discrete hue.</summary>
internal sealed class HueChangeEvent : UiEvent<float>
{
}
