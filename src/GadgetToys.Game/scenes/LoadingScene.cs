using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Scenes;

/// <summary>Scene 1, the loading screen: the emblem, the bar and its two captions.</summary>
internal static class LoadingScene
{
    /// <summary>The plain caption.</summary>
    public const string PlainCaption = "Loading\u2026";
    /// <summary>The caption shown when an advert is about to appear.</summary>
    public const string AdvertCaption = "Loading\u2026 a short advert may appear";

    private const int Background = 0;

    /// <summary>What the loading screen draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> Needs() => [SceneAssets.Background(Background), .. SceneAssets.Title, .. SceneAssets.Bar];

    public static void Build(Runtime runtime)
    {
        var canvas = ScreenParts.CreateScreen(runtime, Background).RectTransform;
        ScreenParts.CreateTitle(canvas, runtime, new Vector2(0f, 160f), 480f, 90f);
        var bar = ScreenParts.CreateBar(canvas, runtime, new Vector2(0f, -420f));
        var anchor = new Vector2(0.5f, 0.5f);
        var plain = SceneKit.CreateText(canvas, "loadingtext", PlainCaption, 50f, ScreenParts.TextColor, anchor, new Vector2(0f, -520f), new Vector2(960f, 80f));
        var advert = SceneKit.CreateText(canvas, "adsloadingtext", AdvertCaption, 50f, ScreenParts.TextColor, anchor, new Vector2(0f, -520f), new Vector2(960f, 80f));

        var controller = runtime.CreateObject("loading_controller").AddComponent<loading_controller>();
        controller.bar = bar;
        controller.loadingtext = plain.GameObject;
        controller.adsloadingtext = advert.GameObject;
    }
}
