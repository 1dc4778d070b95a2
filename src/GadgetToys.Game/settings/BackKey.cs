using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Settings;

/// <summary>
/// The phone's back key (Esc or Backspace on the desktop). With a popup up that can be closed, it
/// closes the top one through the popup's own close button, as a tap on it would; otherwise it taps
/// the screen's back button, where the screen has one (the main menu has none).
/// </summary>
internal sealed class BackKey : Component
{
    /// <summary>The panel whose back button the key taps, or null on a screen without one.</summary>
    public UI_Controller? Panel;

    private readonly List<(GameObject Popup, Button Close)> _popups = new();

    /// <summary>
    /// Lets the key close <paramref name="popup"/> with <paramref name="close"/>. Popups made later
    /// cover those made before and are closed first.
    /// </summary>
    public void Closes(GameObject popup, Button close) => _popups.Add((popup, close));

    protected override void Update()
    {
        if (!Runtime.Input.GetKeyDown(Key.Escape)) return;
        for (int i = _popups.Count - 1; i >= 0; i--)
        {
            var (popup, close) = _popups[i];
            if (popup.IsDestroyed || !popup.ActiveInHierarchy) continue;
            close.Click();
            return;
        }
        Panel?.BackBtn();
    }
}
