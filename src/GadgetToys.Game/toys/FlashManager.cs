using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Toys;

/// <summary>The torch as the gadgets and the settings panel see it; forwards to the scene's plugin.</summary>
internal class FlashManager : Component
{
    public void TurnOn() => FlashlightPlugin.instance!.TurnOn();

    public void TurnOff() => FlashlightPlugin.instance!.TurnOff();
}
