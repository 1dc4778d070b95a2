using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Sound;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// The pictures and sounds the scenes place, each under its one key with the pure function that
/// makes it. Builders take them from the run's assets by these recipes, and each gadget scene lists
/// the ones it needs (its <c>Needs</c>), so that they can be made on worker threads before the scene
/// is built.
/// </summary>
public static class SceneAssets
{
    public static readonly AssetRecipe<AudioClip> Click = new("uiClick", UiSounds.Click);
    public static readonly AssetRecipe<Sprite> SoftDot = new("softDot", EffectArt.SoftDot);
    public static readonly AssetRecipe<Sprite> LightGlow = new("lightGlow", EffectArt.LightGlow);
    public static readonly AssetRecipe<Sprite> Spark = new("spark", EffectArt.Spark);
    public static readonly AssetRecipe<Sprite> FlamePuff = new("flamePuff", EffectArt.FlamePuff);

    public static readonly AssetRecipe<Sprite> BatteryFrame = new("batteryFrame", UiArt.BatteryFrame);
    public static readonly AssetRecipe<Sprite> BatteryFill = new("batteryFill", UiArt.BatteryFill);
    public static readonly AssetRecipe<Sprite> PopupPanel = new("popupPanel", UiArt.PopupPanel);
    public static readonly AssetRecipe<Sprite> ButtonDisc = new("buttonDisc", UiArt.ButtonDisc);
    public static readonly AssetRecipe<Sprite> VideoIcon = new("iconVideo", () => UiArt.Icon(UiIcon.Video));
    public static readonly AssetRecipe<Sprite> PickerMark = new("pickerMark", UiArt.PickerMark);
    public static readonly AssetRecipe<Sprite> Swatch = new("swatch", UiArt.Swatch);
    public static readonly AssetRecipe<Sprite> ColorWheelRing = new("colorWheelRing", ColorWheelArt.Ring);

    public static readonly AssetRecipe<Sprite> BladeGlow = new("bladeGlow", SaberArt.BladeGlow);
    public static readonly AssetRecipe<Sprite> BladeCore = new("bladeCore", SaberArt.BladeCore);
    public static readonly AssetRecipe<Sprite> StarFire = new("starFire", SaberArt.StarFire);
    public static readonly AssetRecipe<AudioClip> SaberIgnition = new("saberIgnition", SaberSounds.Ignition);
    public static readonly AssetRecipe<AudioClip> SaberRetract = new("saberRetract", SaberSounds.Retract);
    public static readonly AssetRecipe<AudioClip> SaberHum = new("saberHum", SaberSounds.Hum);

    public static readonly AssetRecipe<AudioClip> ShockCrackle = new("shockCrackle", ShockSounds.Crackle);

    public static readonly AssetRecipe<AudioClip> LightClose = new("sound.LightClose", LighterSounds.LightClose);
    public static readonly AssetRecipe<AudioClip> Lightup = new("sound.Lightup", LighterSounds.Lightup);
    public static readonly AssetRecipe<AudioClip> Lightfire = new("sound.Lightfire", LighterSounds.Lightfire);

    /// <summary>The battery bar and its refill popup.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> Battery = [BatteryFrame, BatteryFill, PopupPanel, ButtonDisc, VideoIcon];

    /// <summary>The colour wheel and its option buttons.</summary>
    public static readonly IReadOnlyList<IAssetRecipe> ColorWheel = [PickerMark, Swatch, ColorWheelRing];

    /// <summary>One of the five background pictures.</summary>
    public static AssetRecipe<Sprite> Background(int index) => new($"background{index}", () => BackgroundArt.Background(index));

    /// <summary>The hilt of saber design 0 to 7.</summary>
    public static AssetRecipe<Sprite> SaberHilt(int design) => new($"saberHilt{design}", () => SaberArt.Hilt(design));

    /// <summary>The picture and prong tips of shock device design 0 to 7.</summary>
    public static AssetRecipe<ShockDeviceArt> ShockDevice(int design) => new($"shockDevice{design}", () => ShockArt.Device(design));

    /// <summary>The parts of lighter design 0 to 7.</summary>
    public static AssetRecipe<LighterParts> Lighter(int design) => new($"lighter{design}", () => LighterArt.Create(design));
}
