using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Scenes;

/// <summary>What every gadget scene has around its gadget: the background picture and the battery with its refill popup.</summary>
public static class GadgetSceneParts
{
    public const int BackgroundOrder = -100;

    /// <summary>One of the five background pictures, covering the whole view.</summary>
    public static SpriteRenderer CreateBackground(Runtime runtime, int index)
    {
        var sprite = GameAssets.Of(runtime).Get($"background{index}", () => BackgroundArt.Background(index));
        return SceneKit.CreateSprite(runtime, "Background", sprite, new Vector3(0f, 0f, 10f), BackgroundOrder);
    }

    /// <summary>
    /// The battery bar at the top of the screen and the popup that offers a refill. The battery
    /// watches nothing yet: the scene builder points it at its gadget.
    /// </summary>
    public static Battery_Power CreateBattery(Runtime runtime, RectTransform canvas, float totalSeconds)
    {
        var assets = GameAssets.Of(runtime);
        var frameSprite = assets.Get("batteryFrame", UiArt.BatteryFrame);
        var fillSprite = assets.Get("batteryFill", UiArt.BatteryFill);

        var top = new Vector2(0.5f, 1f);
        var frameSize = UiArt.BatteryFrameSize * 0.8f;
        var frame = SceneKit.CreateImage(canvas, "BatteryBar", frameSprite, Color.White, top, new Vector2(0f, -110f), frameSize, raycastTarget: false);
        var interior = UiArt.BatteryInterior;
        // The fill area sits inside the frame's drawn walls (frame pixels from the top-left, scaled like the frame).
        var area = RectTransform.Create("Fill Area", frame.RectTransform);
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.OffsetMin = new Vector2(interior.MinX, UiArt.BatteryFrameSize.Y - interior.MaxY) * 0.8f;
        area.OffsetMax = -new Vector2(UiArt.BatteryFrameSize.X - interior.MaxX, interior.MinY) * 0.8f;
        var fill = RectTransform.Create("Fill", area);
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = fillSprite;
        fillImage.Color = new Color(0.35f, 0.95f, 0.45f);
        fillImage.RaycastTarget = false;
        var slider = frame.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.FillRect = fill;

        var popup = SceneKit.CreateImage(canvas, "BatteryPopup", assets.Get("popupPanel", UiArt.PopupPanel), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        var panel = popup.RectTransform;
        SceneKit.CreateText(panel, "Title", "Battery empty", 72f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 100f));
        SceneKit.CreateText(panel, "Hint", "Watch a short advert to recharge", 40f, new Color(0.8f, 0.85f, 0.95f), new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(760f, 60f));
        var refill = SceneKit.CreateButton(panel, "Refill", assets.Get("buttonDisc", UiArt.ButtonDisc), new Color(0.3f, 0.75f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(180f, 180f));
        SceneKit.CreateImage(refill.GetComponent<RectTransform>()!, "Icon", assets.Get("iconVideo", () => UiArt.Icon(UiIcon.Video)), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), raycastTarget: false);

        var battery = runtime.CreateObject("Battery").AddComponent<Battery_Power>();
        battery.Battery = slider;
        battery.Total_Seconds = totalSeconds;
        battery.battery_Popup = popup.GameObject;
        refill.OnClick.AddListener(battery.ResetBattery);
        return battery;
    }
}
