using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The main menu's small entry to the effects browser: like a play button it clicks, stops taking
/// clicks, and 0.3 s later leaves through the loading screen, which shows no advert on the way.
/// </summary>
internal sealed class EffectsEntry : Component
{
    /// <summary>The entry's button.</summary>
    public Button Button = null!;
    /// <summary>Its click.</summary>
    public AudioSource Click = null!;

    /// <summary>The button's click.</summary>
    public void Open()
    {
        Click.Play();
        Button.Enabled = false;
        Invoke(nameof(Leave), MainMenu.ClickDelay);
    }

    public void Leave()
    {
        loading_controller.stop_ads_at_play = true;
        loading_controller.loadlevelindex = SceneTable.Effects;
        Runtime.Scenes.Load(SceneTable.Loading);
    }
}
