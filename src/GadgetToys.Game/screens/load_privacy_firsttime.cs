using GadgetToys.Engine.Core;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>The main menu's start step: makes sure "first_term_policy" exists and shows the menu.</summary>
internal sealed class load_privacy_firsttime : Component
{
    /// <summary>The first-run policy notice, hidden at start.</summary>
    public GameObject loadpolicyfirst = null!;

    /// <inheritdoc/>
    protected override void Start()
    {
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(PrefKeys.first_term_policy.Name)) prefs.SetInt(PrefKeys.first_term_policy.Name, 0);
        MainMenu.instance?.Setallon();
        loadpolicyfirst.SetActive(false);
    }
}
