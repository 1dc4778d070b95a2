using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 0, the splash: the emblem and the app's name over the starfield, a bar under them that
/// fills while the app gets ready, and the advert coordinator, which leads on to the main menu.
/// </summary>
internal static class SplashScene
{
    private const int Background = 0;

    /// <summary>What the splash draws when it opens.</summary>
    public static IEnumerable<IAssetRecipe> Needs() => [SceneAssets.Background(Background), .. SceneAssets.Title, .. SceneAssets.Bar];

    public static void Build(Runtime runtime)
    {
        var canvas = ScreenParts.CreateScreen(runtime, Background).RectTransform;
        ScreenParts.CreateTitle(canvas, runtime, new Vector2(0f, 180f), 640f, 110f);
        var bar = ScreenParts.CreateBar(canvas, runtime, new Vector2(0f, -520f));
        SceneKit.CreateText(canvas, "Caption", "Getting ready\u2026", 46f, ScreenParts.HintColor, new Vector2(0.5f, 0.5f), new Vector2(0f, -610f), new Vector2(800f, 70f));

        var controller = runtime.CreateObject("first_screen_controller").AddComponent<first_screen_controller>();
        controller.bar = bar;
        // After the controller, whose start empties the bar.
        bar.GameObject.AddComponent<SplashBarFill>().Bar = bar;

        runtime.CreateObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();
        // The pictures of the later screens are drawn on other cores while the splash waits.
    }
}
