using System.Numerics;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Hosting;

/// <summary>What the monkey may do to the host: the window's actions and the adverts' buttons.</summary>
internal sealed class MonkeyHost(GameWindow window, AdvertOverlay adverts) : IMonkeyHost
{
    public void ToggleFullScreen() => window.ToggleFullScreen();

    public void ResizeWindow(int width, int height) => window.ResizeWindow(width, height);

    public Vector2? AdvertButton(Random random) => adverts.ButtonFor(random);
}
