using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Sound;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The pictures and sounds the scenes place, each under its one key with the pure function that
/// makes it. Builders take them from the run's assets by these recipes, and each scene lists the
/// ones it needs (its <c>Needs</c>), so that they can be made on worker threads before the scene is
/// built and the splash can draw the later screens ahead from the very same lists.
/// </summary>
internal static class SceneAssets
{
    // The families first: the lists below take members of them as they are initialised.
    private static readonly AssetRecipe<Sprite>[] s_backgrounds =
        [.. Enumerable.Range(0, BackgroundArt.Count).Select(i => new AssetRecipe<Sprite>($"background{i}", () => BackgroundArt.Background(i)))];

    private static readonly AssetRecipe<Sprite>[][] s_setPictures =
        [.. Enum.GetValues<BackgroundSet>().Select(set => Enumerable.Range(0, BackgroundArt.Count)
            .Select(i => new AssetRecipe<Sprite>($"background.{set}.{i}", () => BackgroundArt.SetPicture(set, i))).ToArray())];

    private static readonly AssetRecipe<Sprite>[] s_hilts =
        [.. Enumerable.Range(0, SaberArt.HiltCount).Select(i => new AssetRecipe<Sprite>($"saberHilt{i}", () => SaberArt.Hilt(i)))];
    // Each hilt hums and swings in its own timbre; the first keeps the key the hum always had.
    private static readonly AssetRecipe<AudioClip>[] s_hums =
        [.. Enumerable.Range(0, SaberArt.HiltCount).Select(i => new AssetRecipe<AudioClip>(i == 0 ? "saberHum" : $"saberHum{i}",
            SoundLevels.At(() => SaberSounds.Hum(HumTimbre.Hilts[i]), SoundLevels.SaberHum)))];
    private static readonly AssetRecipe<AudioClip>[] s_swings =
        [.. Enumerable.Range(0, SaberArt.HiltCount).Select(i => new AssetRecipe<AudioClip>($"saberSwing{i}",
            SoundLevels.At(() => SaberSounds.Swing(HumTimbre.Hilts[i]), SoundLevels.SaberSwing)))];
    private static readonly AssetRecipe<Sprite>[] s_cardBlades =
        [.. Enumerable.Range(0, SaberArt.HiltCount).Select(i => new AssetRecipe<Sprite>($"saberCardBlade{i}", () => BladeArt.CardBlade(i)))];
    private static readonly AssetRecipe<ShockDeviceArt>[] s_shockDevices =
        [.. Enumerable.Range(0, ShockArt.DeviceCount).Select(i => new AssetRecipe<ShockDeviceArt>($"shockDevice{i}", () => ShockArt.Device(i)))];
    private static readonly AssetRecipe<LighterParts>[] s_lighters =
        [.. Enumerable.Range(0, LighterArt.DesignCount).Select(i => new AssetRecipe<LighterParts>($"lighter{i}", () => LighterArt.Create(i)))];

    private static readonly AssetRecipe<Sprite>[] s_screenIcons =
        [.. Enum.GetValues<ScreenIcon>().Select(icon => new AssetRecipe<Sprite>($"screen.icon{icon}", () => ScreenArt.Icon(icon)))];

    private static readonly AssetRecipe<Sprite>[] s_panelIcons =
        [.. Enum.GetValues<UiIcon>().Select(icon => new AssetRecipe<Sprite>($"icon{icon}", () => UiArt.Icon(icon)))];

    public static readonly AssetRecipe<AudioClip> Click = new("uiClick", SoundLevels.At(UiSounds.Click, SoundLevels.Click));
    public static readonly AssetRecipe<Sprite> SoftDot = new("softDot", EffectArt.SoftDot);
    public static readonly AssetRecipe<Sprite> LightGlow = new("lightGlow", EffectArt.LightGlow);
    public static readonly AssetRecipe<Sprite> Spark = new("spark", EffectArt.Spark);
    public static readonly AssetRecipe<Sprite> FlamePuff = new("flamePuff", EffectArt.FlamePuff);

    public static readonly AssetRecipe<Sprite> BatteryFrame = new("batteryFrame", UiArt.BatteryFrame);
    public static readonly AssetRecipe<Sprite> BatteryFill = new("batteryFill", UiArt.BatteryFill);
    public static readonly AssetRecipe<Sprite> PopupPanel = new("popupPanel", UiArt.PopupPanel);
    public static readonly AssetRecipe<Sprite> ButtonDisc = new("buttonDisc", UiArt.ButtonDisc);
    public static readonly AssetRecipe<Sprite> VideoIcon = PanelIcon(UiIcon.Video);
    public static readonly AssetRecipe<Sprite> PickerMark = new("pickerMark", UiArt.PickerMark);
    public static readonly AssetRecipe<Sprite> Swatch = new("swatch", UiArt.Swatch);
    public static readonly AssetRecipe<Sprite> ColorWheelRing = new("colorWheelRing", ColorWheelArt.Ring);

    public static readonly AssetRecipe<Sprite> Emblem = new("screen.emblem", ScreenArt.Emblem);
    public static readonly AssetRecipe<Sprite> WideButton = new("screen.wideButton", ScreenArt.WideButton);
    public static readonly AssetRecipe<Sprite> BarTrack = new("screen.barTrack", ScreenArt.BarTrack);
    public static readonly AssetRecipe<Sprite> BarFill = new("screen.barFill", ScreenArt.BarFill);
    public static readonly AssetRecipe<Sprite> Card = new("screen.card", ScreenArt.Card);
    public static readonly AssetRecipe<Sprite> LockCover = new("screen.lockCover", ScreenArt.LockCover);
    public static readonly AssetRecipe<Sprite> GlowFrame = new("screen.glowFrame", ScreenArt.GlowFrame);

    public static readonly AssetRecipe<Sprite> BladeGlow = new("bladeGlow", SaberArt.BladeGlow);
    public static readonly AssetRecipe<Sprite> BladeCore = new("bladeCore", SaberArt.BladeCore);
    public static readonly AssetRecipe<Sprite> StarFire = new("starFire", SaberArt.StarFire);
    public static readonly AssetRecipe<AudioClip> SaberIgnition = new("saberIgnition", SoundLevels.At(SaberSounds.Ignition, SoundLevels.SaberIgnition));
    public static readonly AssetRecipe<AudioClip> SaberRetract = new("saberRetract", SoundLevels.At(SaberSounds.Retract, SoundLevels.SaberRetract));
    public static readonly AssetRecipe<AudioClip> SaberHum = s_hums[0];
    public static readonly AssetRecipe<AudioClip> SaberClash = new("saberClash", SoundLevels.At(SaberSounds.Clash, SoundLevels.SaberClash));

    public static readonly AssetRecipe<AudioClip> ShockCrackle = new("shockCrackle", SoundLevels.At(ShockSounds.Crackle, SoundLevels.ShockCrackle));

    public static readonly AssetRecipe<AudioClip> LightClose = new("sound.LightClose", SoundLevels.At(LighterSounds.LightClose, SoundLevels.LidClink));
    public static readonly AssetRecipe<AudioClip> Lightup = new("sound.Lightup", SoundLevels.At(LighterSounds.Lightup, SoundLevels.LighterStrike));
    public static readonly AssetRecipe<AudioClip> LidOpen = new("sound.LidOpen", SoundLevels.At(LighterSounds.LidOpen, SoundLevels.LidClink));
    public static readonly AssetRecipe<AudioClip> Lightfire = new("sound.Lightfire", SoundLevels.At(LighterSounds.Lightfire, SoundLevels.LighterFire));

    /// <summary>The battery bar and its refill popup.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> Battery = [BatteryFrame, BatteryFill, PopupPanel, ButtonDisc, VideoIcon];

    /// <summary>The colour wheel and its option buttons.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> ColorWheel = [PickerMark, Swatch, ColorWheelRing];

    /// <summary>The emblem and the app's name over it.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> Title = [Emblem];

    /// <summary>The progress bar.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> Bar = [BarTrack, BarFill];

    /// <summary>One of the five background pictures.</summary>
    public static AssetRecipe<Sprite> Background(int index) => s_backgrounds[index];

    /// <summary>Entry 0 to 4 of a gadget scene's background cycle.</summary>
    public static AssetRecipe<Sprite> SetPicture(BackgroundSet set, int entry) => s_setPictures[(int)set][entry];

    /// <summary>The five pictures of a gadget scene's background cycle.</summary>
    public static IReadOnlyList<AssetRecipe<Sprite>> SetPictures(BackgroundSet set) => s_setPictures[(int)set];

    /// <summary>An icon of the app's screens.</summary>
    public static AssetRecipe<Sprite> MenuIcon(ScreenIcon icon) => s_screenIcons[(int)icon];

    /// <summary>An icon of the settings panel and of the gadget scenes' buttons.</summary>
    public static AssetRecipe<Sprite> PanelIcon(UiIcon icon) => s_panelIcons[(int)icon];

    /// <summary>The pictures of item 0 to 7 of a gadget, as its selection screen and the main menu show them.</summary>
    public static IAssetRecipe Item(Gadget gadget, int index) => gadget switch
    {
        Gadget.LightSaber => SaberHilt(index),
        Gadget.ShockDevice => ShockDevice(index),
        _ => Lighter(index),
    };

    /// <summary>The hilt of saber design 0 to 7.</summary>
    public static AssetRecipe<Sprite> SaberHilt(int design) => s_hilts[design];

    /// <summary>The hum of saber design 0 to 7.</summary>
    public static AssetRecipe<AudioClip> SaberHumOf(int design) => s_hums[design];

    /// <summary>The swing's sound of saber design 0 to 7.</summary>
    public static AssetRecipe<AudioClip> SaberSwing(int design) => s_swings[design];

    /// <summary>The short blade in the style of saber design 0 to 7 that its selection card shows.</summary>
    public static AssetRecipe<Sprite> SaberCardBlade(int design) => s_cardBlades[design];

    /// <summary>The picture and prong tips of shock device design 0 to 7.</summary>
    public static AssetRecipe<ShockDeviceArt> ShockDevice(int design) => s_shockDevices[design];

    /// <summary>The parts of lighter design 0 to 7.</summary>
    public static AssetRecipe<LighterParts> Lighter(int design) => s_lighters[design];

    /// <summary>The pictures of every item of a gadget.</summary>
    public static IEnumerable<IAssetRecipe> Items(Gadget gadget) => Enumerable.Range(0, ItemPicture.Count).Select(i => Item(gadget, i));

    /// <summary>The pictures of every item of a gadget as its selection cards show them: a saber's with its blade.</summary>
    public static IEnumerable<IAssetRecipe> CardItems(Gadget gadget) =>
        gadget == Gadget.LightSaber ? Items(gadget).Concat(s_cardBlades) : Items(gadget);
}
