using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Rendering;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Desktop.Hosting;

/// <summary>What every frame of the host works with, made once before the loop.</summary>
internal sealed record Frame(
    Runtime Runtime, EmulatedPhone Phone, GameWindow Window, PhoneScreenTarget Screen,
    SceneRenderer Renderer, PhoneOverlay Overlay, AdvertOverlay Adverts, IInputSource Input)
{
    /// <summary>Where the phone picture sits in the window now (the window may have been resized).</summary>
    public ScreenRect Layout() => PhoneLayout.Fit(Screen.Width, Screen.Height, Window.Width, Window.Height);
}
