using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scene 2 until the main menu is built: one button per gadget scene, straight there, so that a run
/// that starts at the splash can reach the toys.
/// </summary>
public static class MenuPlaceholderScene
{
    public static void Build(Runtime runtime)
    {
        var assets = GameAssets.Of(runtime);
        SceneKit.CreateCamera(runtime, new Color(0.05f, 0.06f, 0.1f));
        var canvas = SceneKit.CreateUi(runtime).RectTransform;
        var sprite = assets.Get("popupPanel", UiArt.PopupPanel);
        (string Label, int Scene, float Y)[] buttons =
        [
            ("Light saber", SceneTable.LightSaber, 300f),
            ("Shock device", SceneTable.ShockDevice, 0f),
            ("Lighter", SceneTable.Lighter, -300f),
        ];
        foreach (var (label, scene, y) in buttons)
        {
            var button = SceneKit.CreateButton(canvas, label, sprite, new Color(0.3f, 0.5f, 0.9f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(700f, 200f));
            SceneKit.CreateText(button.GetComponent<Engine.UI.RectTransform>()!, "Label", label, 64f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 180f));
            button.OnClick.AddListener(() => runtime.Scenes.Load(scene));
        }
    }
}
