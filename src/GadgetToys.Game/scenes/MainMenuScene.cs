using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 2, the main menu: the title, one play button per gadget (each showing its gadget), a small
/// entry to the effects browser under them, and rate, privacy and exit along the bottom; the privacy
/// popup over it all when asked for.
/// </summary>
internal static class MainMenuScene
{
    /// <summary>The play buttons' tints: saber blue, shock violet, lighter amber.</summary>
    public static readonly Color SaberTint = new(0.36f, 0.70f, 1f), ShockTint = new(0.66f, 0.48f, 1f), LighterTint = new(1f, 0.66f, 0.28f);

    /// <summary>The effects entry's tint.</summary>
    public static readonly Color EffectsTint = new(0.32f, 0.78f, 0.72f);

    /// <summary>What the privacy popup says.</summary>
    public const string PrivacyText = "Gadget Toys keeps your settings and\nunlocked items on this computer only.\nAdverts may use your advertising\nidentifier, as you allowed.";

    private const int Background = 0;

    /// <summary>What the main menu draws when it opens: each play button shows its gadget's first item.</summary>
    public static IEnumerable<IAssetRecipe> Needs() =>
    [
        SceneAssets.Background(Background), .. SceneAssets.Title, SceneAssets.Click, SceneAssets.WideButton, SceneAssets.ButtonDisc, SceneAssets.PopupPanel,
        SceneAssets.Item(Gadget.LightSaber, 0), SceneAssets.Item(Gadget.ShockDevice, 0), SceneAssets.Item(Gadget.Lighter, 0),
        SceneAssets.MenuIcon(ScreenIcon.Star), SceneAssets.MenuIcon(ScreenIcon.Shield), SceneAssets.MenuIcon(ScreenIcon.Power),
        SceneAssets.MenuIcon(ScreenIcon.Link), SceneAssets.MenuIcon(ScreenIcon.Check), SceneAssets.MenuIcon(ScreenIcon.Sparkle),
        .. SettingsPanel.MainMenuNeeds(),
    ];

    public static void Build(Runtime runtime)
    {
        var canvas = ScreenParts.CreateScreen(runtime, Background).RectTransform;
        var title = ScreenParts.CreateTitle(canvas, runtime, new Vector2(0f, 560f), 450f, 96f);

        var playSound = ScreenParts.CreateClick(runtime, "PlayClick", pitch: 0.8f);
        var normalSound = ScreenParts.CreateClick(runtime);

        // Which selection screen each button opens: PlayFun the shock device (3), PlayFun2 the saber (4), PlayFun3 the lighters (5).
        var saber = ScreenParts.CreateWideButton(canvas, runtime, "PlaySaber", "Light Saber", SaberTint, new Vector2(0f, 140f),
            item: ItemPicture.Parts(runtime, Gadget.LightSaber, 0));
        var shock = ScreenParts.CreateWideButton(canvas, runtime, "PlayShock", "Shock Device", ShockTint, new Vector2(0f, -110f),
            item: ItemPicture.Parts(runtime, Gadget.ShockDevice, 0));
        var lighter = ScreenParts.CreateWideButton(canvas, runtime, "PlayLighter", "Lighters", LighterTint, new Vector2(0f, -360f),
            item: ItemPicture.Parts(runtime, Gadget.Lighter, 0));

        var effects = ScreenParts.CreateSmallButton(canvas, runtime, "Effects", "Effects", ScreenParts.Icon(runtime, ScreenIcon.Sparkle), EffectsTint, new Vector2(0f, -535f));

        var bottom = new Vector2(0.5f, 0f);
        var grey = new Color(0.55f, 0.62f, 0.78f);
        var rate = ScreenParts.CreateRoundButton(canvas, runtime, "Rate", ScreenParts.Icon(runtime, ScreenIcon.Star), "Rate", new Color(1f, 0.82f, 0.3f), bottom, new Vector2(-300f, 260f));
        var privacy = ScreenParts.CreateRoundButton(canvas, runtime, "Privacy", ScreenParts.Icon(runtime, ScreenIcon.Shield), "Privacy", grey, bottom, new Vector2(0f, 260f));
        var exit = ScreenParts.CreateRoundButton(canvas, runtime, "Exit", ScreenParts.Icon(runtime, ScreenIcon.Power), "Exit", new Color(1f, 0.42f, 0.42f), bottom, new Vector2(300f, 260f));

        // Before the popups, so that they cover the panel.
        var settings = SettingsPanel.MainMenu(runtime, canvas);

        var popup = ScreenParts.CreatePopup(canvas, runtime, "PrivacyPopup", "Privacy", PrivacyText, height: 940f);
        var panel = ScreenParts.PanelOf(popup);
        var link = ScreenParts.CreateWideButton(panel, runtime, "PolicyLink", "Read the policy", grey, new Vector2(0f, -110f), ScreenParts.Icon(runtime, ScreenIcon.Link));
        var ok = ScreenParts.CreateWideButton(panel, runtime, "Confirm", "OK", new Color(0.35f, 0.85f, 0.5f), new Vector2(0f, -320f), ScreenParts.Icon(runtime, ScreenIcon.Check));

        // The first-run notice: nothing shows it today; the menu's start hides it.
        var notice = ScreenParts.CreatePopup(canvas, runtime, "FirstRunPolicy", "Welcome", PrivacyText, height: 940f);
        notice.SetActive(true);

        var menuObject = runtime.CreateObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.playbtn3 = lighter;
        menu.otherPlayButtons = [saber, shock];
        menu.exitbtn = exit;
        menu.privacybtn = privacy;
        menu.ratebtn = rate;
        menu.privcay = popup;
        menu.title = title.GameObject;
        menu.Platbtnsound = playSound;
        menu.normalbtnsound = normalSound;
        var first = menuObject.AddComponent<load_privacy_firsttime>();
        first.loadpolicyfirst = notice;

        shock.OnClick.AddListener(menu.PlayFun);
        saber.OnClick.AddListener(menu.PlayFun2);
        lighter.OnClick.AddListener(menu.PlayFun3);
        rate.OnClick.AddListener(menu.RateFun);
        privacy.OnClick.AddListener(menu.PrivacyFun);
        exit.OnClick.AddListener(menu.ExitFun);
        var entry = effects.GameObject.AddComponent<EffectsEntry>();
        entry.Button = effects;
        entry.Click = playSound;
        effects.OnClick.AddListener(entry.Open);
        ok.OnClick.AddListener(menu.okprivacy);
        // The back key closes the popup as its confirm button does: that is the only way back to the menu.
        SettingsPanel.BackKeyCloses(settings, popup, ok);
        link.OnClick.AddListener(menu.Vistsite);
    }
}
