using System.Numerics;
using GadgetToys.Engine.Animation;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Sound;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Settings;

/// <summary>
/// Puts a screen's settings panel on its canvas, as its scene file would: the gear button at the
/// top right with the drawer of switches that slides out under it, the back button at the top left
/// (every screen but the main menu), the background button in the gadget scenes, the panel's click
/// sound, the music object of the run and the back key. The drawer's last switch is the app's
/// reduce-motion switch (<see cref="MotionSwitch"/>), after the panel's own; one more row fits under
/// it in every scene (see <see cref="RowsThatFit"/>). Sizes are reference pixels of the 1080 x 1920
/// canvas, clear of the battery bar at the top middle and of the wheel at the bottom.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>Side of the gear and back buttons, and of each switch in the drawer.</summary>
    public const float ButtonSize = 150f;
    /// <summary>Centre of the gear and back buttons below the top edge, and in from the side.</summary>
    public const float TopInset = SceneKit.BannerBand + 85f, SideInset = 100f;
    /// <summary>Distance between the centres of the drawer's switches.</summary>
    public const float DrawerPitch = 165f;
    /// <summary>Width of the master volume's slider left of the switches, and its gap to them.</summary>
    public const float VolumeWidth = 70f, VolumeGap = 30f;

    /// <summary>The keyboard's order of the gear, back and drawer buttons: after the screen's own controls.</summary>
    public const int CornerFocusOrder = 2;

    /// <summary>Seconds the drawer takes to slide fully out or in.</summary>
    public const float DrawerSeconds = 0.3f;

    // The open drawer's gap under the gear, and its margin around the switches.
    private const float DrawerGap = 20f, DrawerMargin = 10f;
    // The drawer's top edge below the top of the canvas.
    private const float DrawerTop = TopInset + ButtonSize * 0.5f + DrawerGap;

    /// <summary>
    /// The centre of the gear button on a canvas <paramref name="canvasWidth"/> reference pixels wide
    /// (1080 on a 9:16 screen), in reference pixels from its top-left corner, y down.
    /// </summary>
    public static Vector2 GearCentre(float canvasWidth) => new(canvasWidth - SideInset, TopInset);

    /// <summary>
    /// Rows the open drawer can hold above the colour wheel of the saber and shock scenes (the lowest
    /// it may reach): the five switches and the reduce-motion switch of a gadget scene, and a seventh.
    /// </summary>
    public const int RowsThatFit = 7;

    /// <summary>
    /// The centre of the drawer's switch in <paramref name="row"/> (0 sound, 1 music, 2 vibration,
    /// 3 torch, 4 background in the gadget scenes, then reduce motion) once the drawer is open, as
    /// <see cref="GearCentre"/>.
    /// </summary>
    public static Vector2 SwitchCentre(float canvasWidth, int row) => new(canvasWidth - SideInset, DrawerTop + SwitchDepth(row));

    // A switch's centre below the drawer's top edge.
    private static float SwitchDepth(int row) => DrawerMargin + DrawerPitch * (row + 0.5f);

    private static readonly Color Face = new(0.22f, 0.42f, 0.78f, 0.92f);

    /// <summary>What the main menu's panel draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> MainMenuNeeds() => Needs(back: false, pictures: null, preferences: null);

    /// <summary>What a selection screen's panel draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> SelectionNeeds() => Needs(back: true, pictures: null, preferences: null);

    /// <summary>
    /// What a gadget scene's panel draws when it opens: with the switches, the background button and
    /// the one picture of <paramref name="pictures"/> that the stored "Bac" shows at start. The
    /// other four are drawn when a tap first shows them (the splash draws them all ahead).
    /// </summary>
    public static IEnumerable<IAssetRecipe> GadgetNeeds(BackgroundSet pictures, IPreferences preferences) => Needs(back: true, pictures, preferences);

    /// <summary>What the lighter scene's panel draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> LighterNeeds(IPreferences preferences) => GadgetNeeds(LighterPictures, preferences);

    private const BackgroundSet LighterPictures = BackgroundSet.Lighter;

    private static IEnumerable<IAssetRecipe> Needs(bool back, BackgroundSet? pictures, IPreferences? preferences)
    {
        var needs = new List<IAssetRecipe>
        {
            SceneAssets.Click, SceneAssets.ButtonDisc, SceneAssets.PanelIcon(UiIcon.Settings),
            SceneAssets.PanelIcon(UiIcon.SoundOn), SceneAssets.PanelIcon(UiIcon.SoundOff),
            SceneAssets.PanelIcon(UiIcon.MusicOn), SceneAssets.PanelIcon(UiIcon.MusicOff),
            SceneAssets.PanelIcon(UiIcon.VibrationOn), SceneAssets.PanelIcon(UiIcon.VibrationOff),
            SceneAssets.PanelIcon(UiIcon.TorchOn), SceneAssets.PanelIcon(UiIcon.TorchOff),
            SceneAssets.PanelIcon(UiIcon.MotionOn), SceneAssets.PanelIcon(UiIcon.MotionOff),
        };
        if (back) needs.Add(SceneAssets.PanelIcon(UiIcon.Back));
        if (pictures is { } set)
        {
            needs.Add(SceneAssets.PanelIcon(UiIcon.Background));
            // A fresh install has no "Bac" yet: the panel writes its default before it reads it.
            int stored = preferences is not null && preferences.HasKey(PrefKeys.Bac.Name) ? preferences.GetInt(PrefKeys.Bac.Name) : UI_Controller.FirstBackground;
            if (UI_Controller.BackgroundAtStart(stored) is int shown) needs.Add(SceneAssets.SetPicture(set, shown));
        }
        return needs;
    }

    /// <summary>The panel of the main menu (no back button, music at full volume).</summary>
    public static UI_Controller MainMenu(Runtime runtime, RectTransform canvas) =>
        Build(runtime, canvas, new PanelFlags(main_menu_true: true));

    /// <summary>The panel of a selection screen: back leads to the main menu.</summary>
    public static UI_Controller Selection(Runtime runtime, RectTransform canvas) =>
        Build(runtime, canvas, new PanelFlags(returning_from_gameplay_or_selection: true));

    /// <summary>The panel of the light-saber scene (back to scene 4) or of the shock-device scene (back to scene 3).</summary>
    public static UI_Controller Gadget(Runtime runtime, RectTransform canvas, LightSaber_Controller gadget, FlashManager flash,
        SpriteRenderer background, BackgroundSet pictures)
    {
        var panel = Build(runtime, canvas, new PanelFlags(isgamplay: true, Issaber: !gadget.isshock), background, pictures);
        panel.LightSaber_s = gadget;
        panel.Flash = flash;
        return panel;
    }

    /// <summary>The panel of the lighter scene: it drives the chosen lighter; back leads to scene 5.</summary>
    public static UI_Controller Lighter(Runtime runtime, RectTransform canvas, LighterSceneContent lighters, SpriteRenderer background)
    {
        var panel = Build(runtime, canvas, new PanelFlags(isgamplay: true, ItsLightSaber: true), background, LighterPictures);
        panel.listlightsaber = lighters.Controllers;
        panel.LightSaber = lighters.Controllers[0];
        panel.Lighters = lighters.Lighters;
        panel.Flash = lighters.Flash;
        return panel;
    }

    /// <summary>
    /// A panel with the flags of its scene. With <paramref name="background"/> the scene gets the
    /// background button and the five pictures of <paramref name="pictures"/> to cycle on it.
    /// </summary>
    public static UI_Controller Build(Runtime runtime, RectTransform canvas, PanelFlags flags,
        SpriteRenderer? background = null, BackgroundSet pictures = BackgroundSet.LightSaber)
    {
        var assets = GameAssets.Of(runtime);
        EnsureMusic(runtime);

        var go = runtime.CreateObject("UI_Controller");
        var click = go.AddComponent<Engine.Audio.AudioSource>();
        click.Clip = assets.Get(SceneAssets.Click);
        var panel = go.AddComponent<UI_Controller>();
        panel.noramlbtb = click;
        panel.main_menu_true = flags.main_menu_true;
        panel.returning_from_gameplay_or_selection = flags.returning_from_gameplay_or_selection;
        panel.isgamplay = flags.isgamplay;
        panel.Issaber = flags.Issaber;
        panel.ItsLightSaber = flags.ItsLightSaber;

        Sprite Icon(UiIcon icon) => assets.Get(SceneAssets.PanelIcon(icon));
        panel.Sound_on_im = Icon(UiIcon.SoundOn);
        panel.Sound_off_im = Icon(UiIcon.SoundOff);
        panel.Music_on_im = Icon(UiIcon.MusicOn);
        panel.Music_off_im = Icon(UiIcon.MusicOff);
        panel.Vibration_on_im = Icon(UiIcon.VibrationOn);
        panel.Vibration_off_im = Icon(UiIcon.VibrationOff);
        panel.Flash_on_im = Icon(UiIcon.TorchOn);
        panel.Flash_off_im = Icon(UiIcon.TorchOff);

        var topRight = new Vector2(1f, 1f);
        // The drawer hangs under the gear; shut, it waits beyond the right edge of the screen, with the
        // volume slider that rides along on its left. Its last row is the reduce-motion switch.
        int switches = (background is null ? 4 : 5) + 1;
        var drawerSize = new Vector2(ButtonSize + 2f * DrawerMargin, switches * DrawerPitch + 2f * DrawerMargin);
        // Shut, the drawer and the volume track beside it are both off the screen.
        var shut = new Vector2(drawerSize.X + 40f + VolumeGap + VolumeWidth, -DrawerTop);
        var open = new Vector2(-SideInset + drawerSize.X * 0.5f, shut.Y);
        var drawer = SceneKit.CreateRect(canvas, "SettingsDrawer", topRight, shut, drawerSize, pivot: new Vector2(1f, 1f));
        Image Switch(int row, string name, Sprite icon, Action onClick)
        {
            var button = IconButton(runtime, drawer, name, new Vector2(0.5f, 1f), new Vector2(0f, -SwitchDepth(row)), icon, onClick);
            return IconOf(button);
        }
        panel.Soundbtn = Switch(0, "Sound", panel.Sound_on_im, panel.Sound_Click);
        panel.Musicbtn = Switch(1, "Music", panel.Music_on_im, panel.Music_Click);
        panel.Vibrationbtn = Switch(2, "Vibration", panel.Vibration_on_im, panel.Vibration_Click);
        panel.Flashbtn = Switch(3, "Torch", panel.Flash_on_im, panel.Flash_Click);
        if (background is not null)
        {
            Switch(4, "Background", Icon(UiIcon.Background), panel.Background_Click);
            panel.BackgRound_Render = background;
            panel.Backgrounds = [.. SceneAssets.SetPictures(pictures)];
        }
        var motion = go.AddComponent<MotionSwitch>();
        motion.Motion_on_im = Icon(UiIcon.MotionOn);
        motion.Motion_off_im = Icon(UiIcon.MotionOff);
        motion.Click = click;
        motion.Icon = Switch(switches - 1, "ReduceMotion", motion.Motion_on_im, motion.Motion_Click);

        VolumeTrack(go, drawer, drawerSize);

        var gear = IconButton(runtime, canvas, "Setting_Btn", topRight, new Vector2(-SideInset, -TopInset), Icon(UiIcon.Settings), panel.Setting_Click);
        var animator = gear.GameObject.AddComponent<Animator>();
        animator.AddBoolMotion("Motion", drawer, shut, open, DrawerSeconds);
        // Woken by the first tap, as the panel does on every tap.
        animator.Enabled = false;
        panel.Setting_Btn = gear;

        var backKey = go.AddComponent<BackKey>();
        if (!flags.main_menu_true)
        {
            IconButton(runtime, canvas, "BackBtn", new Vector2(0f, 1f), new Vector2(SideInset, -TopInset), Icon(UiIcon.Back), panel.BackBtn);
            backKey.Panel = panel;
        }
        return panel;
    }

    /// <summary>Lets the back key of <paramref name="panel"/>'s screen close <paramref name="popup"/> with its <paramref name="close"/> button.</summary>
    public static void BackKeyCloses(UI_Controller panel, GameObject popup, Button close) => panel.GetComponent<BackKey>()!.Closes(popup, close);

    /// <summary>
    /// The run's music object, made by the first screen that has a panel; a copy made by a later
    /// screen removes itself at once, so the music never restarts.
    /// </summary>
    private static void EnsureMusic(Runtime runtime)
    {
        var music = runtime.CreateObject("BgSound");
        var source = music.AddComponent<Engine.Audio.AudioSource>();
        source.Loop = true;
        source.IgnoreListenerVolume = true;
        var loader = music.AddComponent<MusicClipLoader>();
        loader.Source = source;
        loader.Clip = BackgroundMusic.Shared;
        music.AddComponent<BgSoundController>().audioSource = source;
    }

    // A vertical bar left of the switches, filled from the bottom to the master volume; a press or a
    // drag along it sets the volume.
    private static void VolumeTrack(GameObject panel, RectTransform drawer, Vector2 drawerSize)
    {
        var size = new Vector2(VolumeWidth, drawerSize.Y - 40f);
        var track = SceneKit.CreateImage(drawer, "Volume", null, new Color(0.08f, 0.1f, 0.16f, 0.85f), new Vector2(0f, 1f),
            new Vector2(-VolumeGap - VolumeWidth * 0.5f, -drawerSize.Y * 0.5f), size);
        var fill = RectTransform.Create("Fill", track.RectTransform);
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        fill.OffsetMin = new Vector2(10f, 10f);
        fill.OffsetMax = new Vector2(-10f, -10f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = Face;
        fillImage.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill;
        panel.AddComponent<VolumeSlider>().Slider = slider;
    }

    private static Button IconButton(Runtime runtime, RectTransform parent, string name, Vector2 anchor, Vector2 position, Sprite icon, Action onClick)
    {
        var disc = GameAssets.Of(runtime).Get(SceneAssets.ButtonDisc);
        var button = SceneKit.CreateButton(parent, name, disc, Face, anchor, position, new Vector2(ButtonSize, ButtonSize));
        // The corner controls come after the screen's own in the keyboard's round.
        button.FocusOrder = CornerFocusOrder;
        SceneKit.CreateImage(button.GetComponent<RectTransform>()!, "Icon", icon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(ButtonSize, ButtonSize) * 0.62f, raycastTarget: false);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Image IconOf(Button button)
    {
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.GameObject != button.GameObject) return image;
        throw new InvalidOperationException($"The button '{button.GameObject.Name}' has no icon.");
    }
}
