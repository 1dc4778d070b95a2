using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Game.Ads;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 0 as far as adverts need it: the app's name on a dark screen, and the ads coordinator,
/// which gathers consent, starts the networks and moves on to the main menu.
/// </summary>
public static class AdsSplashScene
{
    public static void Build(Runtime runtime)
    {
        SceneKit.CreateCamera(runtime, new Color(0.05f, 0.06f, 0.1f));
        var canvas = SceneKit.CreateUi(runtime).RectTransform;
        SceneKit.CreateText(canvas, "Title", "Gadget Toys", 110f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 560f), new Vector2(1000f, 160f));
        SceneKit.CreateText(canvas, "Hint", "Loading\u2026", 48f, new Color(0.7f, 0.75f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 80f));

        runtime.CreateObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();
    }
}
