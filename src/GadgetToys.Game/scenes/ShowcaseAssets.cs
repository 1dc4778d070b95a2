/*
 * Pairs each key with the function that makes its mesh or picture, and gathers those recipes with
 * the shared ones the browser needs. The effect builders fetch the finished asset through
 * GameAssets.Of(runtime).Get, passing one of these recipes. An effect that starts to use another
 * asset needs it added to Needs as well, or the list no longer covers what the scene draws.
 */
using System.Numerics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Scenes;

/// <summary>The meshes and pictures of the effects browser, each under its one key, and the list the scene needs.</summary>
internal static class ShowcaseAssets
{
    /// <summary>
    /// The outline turned round the vertical axis: X is the distance from the axis, Y the height.
    /// It runs from the foot upwards, narrows to 0.66 at height 0.88, and its last point at X = 0
    /// closes the top.
    /// </summary>
    private static readonly Vector2[] PedestalProfile =
    [
        new(1.35f, 0f), new(1.35f, 0.14f), new(1.12f, 0.22f), new(0.78f, 0.3f), new(0.66f, 0.88f),
        new(0.98f, 0.98f), new(0.98f, EffectsScene.PedestalTop), new(0f, EffectsScene.PedestalTop),
    ];
    /// <summary>
    /// At 0.995 the band stands 0.015 outside the pedestal's 0.98 rim, so the two surfaces do not
    /// coincide and fight for the same pixels.
    /// </summary>
    private static readonly Vector2[] AccentProfile = [new(0.995f, 0.99f), new(0.995f, 1.06f)];

    public static readonly AssetRecipe<Mesh> SkyDome = new("skyDome", () => MeshArt.Sphere(EffectsScene.SkyRadius, 32, 16, SkyArt.SplitDegrees));
    public static readonly AssetRecipe<Texture2D> SkyStars = new("skyStars", SkyArt.StarField);
    public static readonly AssetRecipe<Texture2D> SkyBand = new("skyBand", SkyArt.HorizonBand);
    public static readonly AssetRecipe<Mesh> FloorMesh = new("floorMesh", () => MeshArt.Floor(24f, 48, 12));
    public static readonly AssetRecipe<Texture2D> FloorTexture = new("floorTexture", SkyArt.Floor);
    public static readonly AssetRecipe<Mesh> PedestalMesh = new("pedestalMesh", () => MeshArt.Lathe(PedestalProfile, 48, "Pedestal"));
    public static readonly AssetRecipe<Texture2D> PedestalTexture = new("pedestalTexture", ShowcaseArt.PedestalPanels);
    public static readonly AssetRecipe<Mesh> AccentMesh = new("accentMesh", () => MeshArt.Lathe(AccentProfile, 48, "Accent"));
    public static readonly AssetRecipe<Texture2D> AccentTexture = new("accentTexture", ShowcaseArt.AccentSegments);
    /// <summary>
    /// The radius of 1.3 has to stay above the longest bolt of ShowcaseEffects.PlasmaBall, which
    /// reaches 1.29, or bolts would poke through the glass.
    /// </summary>
    public static readonly AssetRecipe<Mesh> PlasmaGlass = new("plasmaGlass", () => MeshArt.Sphere(1.3f, 40, 20, -90f));
    public static readonly AssetRecipe<Sprite> Smoke = new("smoke", EffectArt.Smoke);

    /// <summary>What the effects browser draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> Needs() =>
    [
        SkyDome, SkyStars, SkyBand, FloorMesh, FloorTexture, PedestalMesh, PedestalTexture, AccentMesh, AccentTexture,
        PlasmaGlass, Smoke, SceneAssets.SoftDot, SceneAssets.Spark, SceneAssets.FlamePuff, SceneAssets.LightGlow,
        SceneAssets.SaberHilt(0), SceneAssets.BladeGlow, SceneAssets.BladeCore, SceneAssets.StarFire,
        .. EffectsScene.Sounds(), .. EffectsScene.ArrowIcons(), SceneAssets.Click, SceneAssets.ButtonDisc, .. SettingsPanel.SelectionNeeds(),
    ];
}
