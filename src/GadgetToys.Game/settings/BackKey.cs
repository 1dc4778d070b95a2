using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;

namespace GadgetToys.Game.Settings;

/// <summary>The phone's back key (Esc or Backspace on the desktop) taps the screen's back button.</summary>
internal sealed class BackKey : Component
{
    /// <summary>The panel whose back button the key taps.</summary>
    public UI_Controller Panel = null!;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Panel.BackBtn();
    }
}
