using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// What the app's own screens (splash, loading, menu, selection) are made of: a background, the
/// emblem and title, wide and round buttons with their pressed look, the progress bar, captions and
/// modal popups. Reference pixels of the 1080 x 1920 canvas. The corners at the top stay free for
/// the settings button (right) and the back button (left).
/// </summary>
internal static class ScreenParts
{
    /// <summary>The title's and captions' colour.</summary>
    public static readonly Color TextColor = new(0.93f, 0.95f, 1f);
    /// <summary>The softer colour of secondary text.</summary>
    public static readonly Color HintColor = new(0.70f, 0.76f, 0.88f);
    /// <summary>The progress bar's fill.</summary>
    public static readonly Color BarColor = new(0.30f, 0.80f, 1f);

    // Buttons darken noticeably while held, and fade while they do not react.
    private static readonly Color Pressed = new(0.62f, 0.62f, 0.66f, 1f);
    private static readonly Color Disabled = new(0.55f, 0.55f, 0.58f, 0.75f);

    /// <summary>Camera, the scene's background picture and the UI canvas.</summary>
    public static Canvas CreateScreen(Runtime runtime, int background)
    {
        SceneKit.CreateCamera(runtime);
        GadgetSceneParts.CreateBackground(runtime, background);
        return SceneKit.CreateUi(runtime);
    }

    /// <summary>The buttons' click.</summary>
    public static AudioSource CreateClick(Runtime runtime, string name = "Click", float pitch = 1f)
    {
        var click = SceneKit.CreateSound(runtime, name, Asset(runtime, SceneAssets.Click));
        click.Pitch = pitch;
        return click;
    }

    /// <summary>The emblem with the app's name under it, as one object.</summary>
    public static RectTransform CreateTitle(RectTransform parent, Runtime runtime, Vector2 position, float emblemSize, float fontSize)
    {
        var title = SceneKit.CreateRect(parent, "Title", new Vector2(0.5f, 0.5f), position, new Vector2(900f, emblemSize + fontSize * 1.6f));
        SceneKit.CreateImage(title, "Emblem", Asset(runtime, SceneAssets.Emblem), Color.White,
            new Vector2(0.5f, 1f), new Vector2(0f, -emblemSize * 0.5f), new Vector2(emblemSize, emblemSize), raycastTarget: false);
        SceneKit.CreateText(title, "Name", "GADGET TOYS", fontSize, TextColor, new Vector2(0.5f, 0f), new Vector2(0f, fontSize * 0.6f), new Vector2(900f, fontSize * 1.3f));
        return title;
    }

    /// <summary>A wide glossy button in the tint given, with its label and, at its left, an icon or a gadget's item.</summary>
    public static Button CreateWideButton(RectTransform parent, Runtime runtime, string name, string label, Color tint, Vector2 position, Sprite? picture = null,
        (Sprite Sprite, Vector2 Offset)[]? item = null)
    {
        var size = ScreenArt.WideButtonSize * 1.2f;
        var button = SceneKit.CreateButton(parent, name, Asset(runtime, SceneAssets.WideButton), tint, new Vector2(0.5f, 0.5f), position, size);
        Look(button);
        var rect = button.GetComponent<RectTransform>()!;
        float textX = picture is null && item is null ? 0f : 60f;
        SceneKit.CreateText(rect, "Label", label, 64f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(textX, 0f), new Vector2(size.X - 200f, 120f));
        if (picture is not null)
            SceneKit.CreateImage(rect, "Picture", picture, Color.White, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(110f, 110f), raycastTarget: false);
        if (item is not null)
        {
            const float side = 150f;
            var box = SceneKit.CreateRect(rect, "Item", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(side, side));
            var (min, max) = ItemPicture.Bounds(item);
            var extent = max - min;
            ItemPicture.Place(box, item, MathF.Min(side / extent.X, side / extent.Y));
        }
        return button;
    }

    /// <summary>A small glossy button: an icon at its left and a short label, in the wide button's look.</summary>
    public static Button CreateSmallButton(RectTransform parent, Runtime runtime, string name, string label, Sprite icon, Color tint, Vector2 position)
    {
        var size = new Vector2(400f, 104f);
        var button = SceneKit.CreateButton(parent, name, Asset(runtime, SceneAssets.WideButton), tint, new Vector2(0.5f, 0.5f), position, size);
        Look(button);
        var rect = button.GetComponent<RectTransform>()!;
        SceneKit.CreateImage(rect, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(64f, 64f), raycastTarget: false);
        SceneKit.CreateText(rect, "Label", label, 46f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(size.X - 140f, 80f));
        return button;
    }

    /// <summary>A round button with an icon and a small caption under it.</summary>
    public static Button CreateRoundButton(RectTransform parent, Runtime runtime, string name, Sprite icon, string caption, Color tint, Vector2 anchor, Vector2 position, float size = 190f)
    {
        var button = SceneKit.CreateButton(parent, name, Asset(runtime, SceneAssets.ButtonDisc), tint, anchor, position, new Vector2(size, size));
        Look(button);
        var rect = button.GetComponent<RectTransform>()!;
        SceneKit.CreateImage(rect, "Icon", icon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size) * 0.5f, raycastTarget: false);
        if (caption.Length > 0)
            SceneKit.CreateText(rect, "Caption", caption, 40f, HintColor, new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(size + 120f, 56f));
        return button;
    }

    /// <summary>The progress bar: a track with a fill that the slider stretches; it does not take touches.</summary>
    public static Slider CreateBar(RectTransform parent, Runtime runtime, Vector2 position)
    {
        var track = SceneKit.CreateImage(parent, "Bar", Asset(runtime, SceneAssets.BarTrack), Color.White,
            new Vector2(0.5f, 0.5f), position, ScreenArt.BarSize, raycastTarget: false);
        var area = RectTransform.Create("Fill Area", track.RectTransform);
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.OffsetMin = new Vector2(12f, 12f);
        area.OffsetMax = new Vector2(-12f, -12f);
        var fill = RectTransform.Create("Fill", area);
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        var image = fill.GameObject.AddComponent<Image>();
        image.Sprite = Asset(runtime, SceneAssets.BarFill);
        image.Color = BarColor;
        image.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// A popup: a dim veil over the whole screen that takes every touch (the screen under it cannot
    /// be used while the popup is up) and a panel with a title and a line of text. Returned hidden;
    /// its panel is the veil's child "Panel".
    /// </summary>
    public static GameObject CreatePopup(RectTransform parent, Runtime runtime, string name, string title, string text, float height = 700f)
    {
        var veilRect = RectTransform.Create(name, parent);
        veilRect.SetAnchors(Vector2.Zero, Vector2.One);
        veilRect.OffsetMin = Vector2.Zero;
        veilRect.OffsetMax = Vector2.Zero;
        var veil = veilRect.GameObject.AddComponent<Image>();
        veil.Color = new Color(0f, 0f, 0f, 0.62f);
        var panel = SceneKit.CreateImage(veilRect, "Panel", Asset(runtime, SceneAssets.PopupPanel), Color.White,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, height)).RectTransform;
        SceneKit.CreateText(panel, "Title", title, 70f, TextColor, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 100f));
        // One label per line: the text is centred line by line.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            SceneKit.CreateText(panel, i == 0 ? "Text" : $"Text{i + 1}", lines[i], 44f, HintColor, new Vector2(0.5f, 1f), new Vector2(0f, -230f - 60f * i), new Vector2(800f, 60f));
        veilRect.GameObject.SetActive(false);
        return veilRect.GameObject;
    }

    /// <summary>The panel of a popup made by <see cref="CreatePopup"/>.</summary>
    public static RectTransform PanelOf(GameObject popup) => popup.Transform.Children[0].GameObject.GetComponent<RectTransform>()!;

    /// <summary>A menu icon of the run.</summary>
    public static Sprite Icon(Runtime runtime, ScreenIcon icon) => Asset(runtime, SceneAssets.MenuIcon(icon));

    /// <summary>The film-frame icon of the advert buttons (the battery's refill button shows it too).</summary>
    public static Sprite VideoIcon(Runtime runtime) => Asset(runtime, SceneAssets.VideoIcon);

    /// <summary>The item card.</summary>
    public static Sprite Card(Runtime runtime) => Asset(runtime, SceneAssets.Card);

    /// <summary>The cover of a locked item.</summary>
    public static Sprite LockCover(Runtime runtime) => Asset(runtime, SceneAssets.LockCover);

    /// <summary>The glow round an unlocked item.</summary>
    public static Sprite GlowFrame(Runtime runtime) => Asset(runtime, SceneAssets.GlowFrame);

    /// <summary>An asset of the run, made the first time it is asked for.</summary>
    public static T Asset<T>(Runtime runtime, AssetRecipe<T> recipe) where T : class => GameAssets.Of(runtime).Get(recipe);

    private static void Look(Button button)
    {
        button.PressedColor = Pressed;
        button.DisabledColor = Disabled;
    }
}
