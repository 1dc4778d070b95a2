namespace GadgetToys.Game.Settings;

/// <summary>The flags a screen sets on its settings panel (<see cref="UI_Controller"/>), by the panel's own names.</summary>
/// <param name="main_menu_true">The main menu: music at full volume, no back button.</param>
/// <param name="returning_from_gameplay_or_selection">A selection screen: back leads to the main menu and leaves the torch alone.</param>
/// <param name="isgamplay">A gadget scene.</param>
/// <param name="Issaber">The gadget scene whose back button leads to scene 4.</param>
/// <param name="ItsLightSaber">The lighter scene.</param>
internal readonly record struct PanelFlags(
    bool main_menu_true = false,
    bool returning_from_gameplay_or_selection = false,
    bool isgamplay = false,
    bool Issaber = false,
    bool ItsLightSaber = false);
