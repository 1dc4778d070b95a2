using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// What the gadget scenes have around their gadget: the background picture, the battery with its
/// refill popup, and (saber and shock device) the colour wheel. Sizes and places are reference
/// pixels of the 1080 x 1920 canvas: the battery keeps to the top edge and the wheel to the bottom
/// one, so that a press anywhere in between reaches the gadget.
/// </summary>
internal static class GadgetSceneParts
{
    public const int BackgroundOrder = -100;

    /// <summary>
    /// The battery's refill popup: narrow enough to stay clear of the settings drawer, which opens
    /// down the right edge over it.
    /// </summary>
    public static readonly Vector2 BatteryPopupSize = new(680f, 620f);

    /// <summary>Height of the wheel's centre above the bottom of the screen.</summary>
    public const float WheelCenterY = 215f;
    /// <summary>Side of the wheel's square.</summary>
    public const float WheelSize = 380f;
    /// <summary>Drawn over the gadget's sprites (it never overlaps them) and under the UI.</summary>
    public const int WheelRingOrder = 50;

    // The ring's middle, where the picker sits: half-way between the drawn ring's edges.
    private const float RingOuterShare = (ColorWheelArt.Size * 0.5f - 3f) / (ColorWheelArt.Size * 0.5f);
    private static float PickerRadius => WheelSize * 0.5f * RingOuterShare * (1f + ColorWheelArt.InnerRatio) * 0.5f;

    // Saturation and value of the option buttons, left to right; the first (full colour) starts on.
    private static readonly (float Saturation, float Value)[] OptionPairs = [(1f, 1f), (0.55f, 1f), (1f, 0.6f), (0.3f, 1f)];
    private static readonly float[] OptionX = [-430f, -300f, 300f, 430f];
    private const float OptionSize = 110f;

    /// <summary>One of the five background pictures, covering the whole view.</summary>
    public static SpriteRenderer CreateBackground(Runtime runtime, int index)
    {
        var sprite = GameAssets.Of(runtime).Get(SceneAssets.Background(index));
        return SceneKit.CreateSprite(runtime, "Background", sprite, new Vector3(0f, 0f, 10f), BackgroundOrder);
    }

    /// <summary>
    /// The battery bar at the top of the screen and the popup that offers a refill. The battery
    /// watches nothing yet: the scene builder points it at its gadget.
    /// </summary>
    public static Battery_Power CreateBattery(Runtime runtime, RectTransform canvas, float totalSeconds, AudioSource? click = null)
    {
        var assets = GameAssets.Of(runtime);
        var frameSprite = assets.Get(SceneAssets.BatteryFrame);
        var fillSprite = assets.Get(SceneAssets.BatteryFill);

        var top = new Vector2(0.5f, 1f);
        // In the gap between the advert banner and the tip of the longest blade.
        const float frameScale = 0.6f;
        var frameSize = UiArt.BatteryFrameSize * frameScale;
        var frame = SceneKit.CreateImage(canvas, "BatteryBar", frameSprite, Color.White, top, new Vector2(0f, -(SceneKit.BannerBand + 30f)), frameSize, raycastTarget: false);
        var interior = UiArt.BatteryInterior;
        // The fill area sits inside the frame's drawn walls (frame pixels from the top-left, scaled like the frame).
        var area = RectTransform.Create("Fill Area", frame.RectTransform);
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.OffsetMin = new Vector2(interior.MinX, UiArt.BatteryFrameSize.Y - interior.MaxY) * frameScale;
        area.OffsetMax = -new Vector2(UiArt.BatteryFrameSize.X - interior.MaxX, interior.MinY) * frameScale;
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

        var popup = SceneKit.CreateImage(canvas, "BatteryPopup", assets.Get(SceneAssets.PopupPanel), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, BatteryPopupSize);
        var panel = popup.RectTransform;
        SceneKit.CreateText(panel, "Title", "Battery empty", 72f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(620f, 100f));
        SceneKit.CreateText(panel, "Hint", "Watch a short advert to recharge", 38f, new Color(0.8f, 0.85f, 0.95f), new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(620f, 60f));
        var refill = SceneKit.CreateButton(panel, "Refill", assets.Get(SceneAssets.ButtonDisc), new Color(0.3f, 0.75f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(180f, 180f));
        SceneKit.CreateImage(refill.GetComponent<RectTransform>()!, "Icon", assets.Get(SceneAssets.VideoIcon), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), raycastTarget: false);

        var battery = runtime.CreateObject("Battery").AddComponent<Battery_Power>();
        battery.Battery = slider;
        battery.Total_Seconds = totalSeconds;
        battery.battery_Popup = popup.GameObject;
        if (click is not null) refill.OnClick.AddListener(click.Play);
        refill.OnClick.AddListener(battery.ResetBattery);
        return battery;
    }

    /// <summary>
    /// The saber's and the shock device's controls: the battery watching the controller and drawn in
    /// the controller's colour, and the colour wheel whose colours reach the controller. The wheel is
    /// switched on last, so that its first colour (from a random starting angle) reaches the gadget.
    /// </summary>
    public static (Battery_Power Battery, ColorWheelUi Wheel) CreateBatteryAndWheel(Runtime runtime, RectTransform canvas,
        Camera camera, LightSaber_Controller controller, float batterySeconds, AudioSource? click = null)
    {
        var battery = CreateBattery(runtime, canvas, batterySeconds, click);
        battery.LightSaber_s = controller;
        battery.itsLighter = false;
        controller.Bar = BatteryFill(battery);

        var wheel = CreateColorWheel(runtime, canvas, camera, click);
        controller.Color_Picker = wheel.Wheel;
        wheel.Wheel.OnColorChange.AddListener(_ => controller.ChangeColor());
        wheel.Wheel.GameObject.SetActive(true);
        return (battery, wheel);
    }

    /// <summary>The colour of the battery bar's fill, which the gadgets tint with the chosen colour.</summary>
    public static Image BatteryFill(Battery_Power battery) => battery.Battery.FillRect!.GameObject.GetComponent<Image>()!;

    /// <summary>
    /// The ring-shaped colour wheel at the bottom of the screen: the wheel's square takes the drags
    /// (an invisible image makes it a ray-cast target), the picker marks the top of the ring and a
    /// disc in the middle shows the picked colour; four option buttons in a toggle group flank it.
    /// <para>
    /// UI images draw without a material, so the ring is a world sprite with the wheel's "ColorWheel"
    /// material, hung under the camera and held over the wheel's square (<see cref="ScreenRectSprite"/>).
    /// </para>
    /// <para>
    /// The wheel is returned switched off: its creation step draws the starting angle and announces
    /// the first colour, so the builder binds <see cref="ColorPaletteController.OnColorChange"/> first
    /// and then switches the wheel's object on. The options already listen by then.
    /// </para>
    /// </summary>
    public static ColorWheelUi CreateColorWheel(Runtime runtime, RectTransform canvas, Camera camera, AudioSource? click = null)
    {
        var assets = GameAssets.Of(runtime);
        var rect = SceneKit.CreateRect(canvas, "ColorWheel", new Vector2(0.5f, 0f), new Vector2(0f, WheelCenterY), new Vector2(WheelSize, WheelSize));
        var wheelObject = rect.GameObject;
        wheelObject.SetActive(false);
        var touchArea = wheelObject.AddComponent<Image>();
        touchArea.Color = Color.Clear;

        // The mark's ring sits 4 of its 64 pixels above the texture's middle: the rectangle is lowered
        // by as much so that the ring rides on the wheel's band, straight above the centre.
        const float markScale = 1.1f;
        var picker = SceneKit.CreateImage(rect, "Picker", assets.Get(SceneAssets.PickerMark), Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(0f, PickerRadius - 4f * markScale), new Vector2(64f, 64f) * markScale, raycastTarget: false);
        var picked = SceneKit.CreateImage(rect, "PickedColor", assets.Get(SceneAssets.Swatch), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f), raycastTarget: false);

        var material = new Material("ColorWheel", "ColorWheel");
        // Without the radial control the wheel never writes these; the ring is drawn at full colour.
        material.SetFloat("_Sat", 1f);
        material.SetFloat("_Val", 1f);
        // The ring's seam goes opposite the picker (which is at a quarter turn).
        material.SetFloat("_SeamTurns", -0.25f);

        var wheel = wheelObject.AddComponent<ColorPaletteController>();
        wheel.picker = picker.RectTransform;
        wheel.pickedColorImage = picked;
        wheel.colorWheelMat = material;
        wheel.totalNumberofColors = 24;
        wheel.wheelsCount = 2;
        wheel.controlSV = false;
        wheel.inertia = true;
        wheel.decelerationRate = 0.135f;
        wheel.wholeSegment = false;

        var ringObject = runtime.CreateObject("ColorWheelRing", camera.Transform);
        var ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Sprite = assets.Get(SceneAssets.ColorWheelRing);
        ring.SharedMaterial = material;
        ring.SortingOrder = WheelRingOrder;
        var placement = ringObject.AddComponent<ScreenRectSprite>();
        placement.Target = rect;
        placement.Camera = camera;
        placement.Place();

        var groupRect = SceneKit.CreateRect(canvas, "SVOptions", new Vector2(0.5f, 0f), new Vector2(0f, WheelCenterY), new Vector2(1080f, OptionSize));
        var group = groupRect.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = false;
        var swatch = assets.Get(SceneAssets.Swatch);
        var options = new SVOption[OptionPairs.Length];
        for (int i = 0; i < options.Length; i++)
        {
            var (saturation, value) = OptionPairs[i];
            var background = SceneKit.CreateImage(groupRect, $"SVOption{i + 1}", swatch, Color.White,
                new Vector2(0.5f, 0.5f), new Vector2(OptionX[i], 0f), new Vector2(OptionSize, OptionSize));
            var optionObject = background.GameObject;
            // Switched off while it is set up: the option starts listening to the wheel when enabled.
            optionObject.SetActive(false);
            var foreground = SceneKit.CreateImage(background.RectTransform, "Swatch", swatch, Color.White,
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(OptionSize, OptionSize) * 0.62f, raycastTarget: false);
            var toggle = optionObject.AddComponent<Toggle>();
            toggle.TargetGraphic = background;
            if (i == 0) toggle.SetIsOnWithoutNotify(true);
            toggle.Group = group;
            var option = optionObject.AddComponent<SVOption>();
            option.BackgroundImage = background;
            option.ForegroundImage = foreground;
            option.toggle = toggle;
            option.Saturation = saturation;
            option.Value = value;
            option.ColorPaltte = wheel;
            // Until the wheel announces a hue, the swatches show the first one's.
            option.color = Color.FromHsv(0f, saturation, value);
            option.UpdateSpritesColor();
            toggle.OnValueChanged.AddListener(option.OnCheckChange);
            if (click is not null) toggle.OnValueChanged.AddListener(on => { if (on) click.Play(); });
            optionObject.SetActive(true);
            options[i] = option;
        }
        return new ColorWheelUi(wheel, ring, options);
    }
}
