using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Scenes 3, 4 and 5: a gadget's eight items on cards in two rows of four, drawn from the gadget
/// scene's own pictures. Items 3, 4, 7 and 8 start under the locks "lock1" to "lock4", which cover
/// their cards so that a locked item cannot be chosen; an unlocked one wears a golden glow.
/// </summary>
internal static class SelectionScene
{
    /// <summary>The items (1-based) under lock 1 to lock 4.</summary>
    public static readonly int[] LockedItems = [3, 4, 7, 8];

    /// <summary>The watch popup's title until a lock is tapped (then it names the item: "Unlock Nova").</summary>
    public const string WatchTitle = "Unlock this item";
    /// <summary>
    /// The line break matters: the popup splits its text there and makes a separate centred label
    /// for each line.
    /// </summary>
    public const string WatchText = "Watch a short video\nand the item is yours for good.";
    /// <summary>The error popup's title and text.</summary>
    public const string ErrorTitle = "No video right now";
    public const string ErrorText = "Please try again in a moment.";

    /// <summary>Where card n (1-based) sits: its centre, from the canvas centre, in reference pixels.</summary>
    public static Vector2 CardPosition(int item)
    {
        // Items count from 1, so 1 is subtracted before dividing. Item 7 gives column 6 % 4 = 2
        // and row 6 / 4 = 1.
        int column = (item - 1) % 4, row = (item - 1) / 4;
        // Columns sit at x = -375, -125, 125 and 375, symmetric about the centre; item 7 lands at
        // (125, -360).
        return new Vector2(-375f + 250f * column, row == 0 ? 300f : -360f);
    }

    private static readonly Color GlowTint = new(1f, 0.80f, 0.30f);
    // The item's picture is fitted into this part of its card.
    private static readonly Vector2 PictureBox = new(190f, 470f);

    /// <summary>What a gadget's selection screen draws when it opens: all eight items.</summary>
    public static IEnumerable<IAssetRecipe> Needs(Gadget gadget) =>
    [
        SceneAssets.Background(BackgroundOf(gadget)), SceneAssets.Click, SceneAssets.GlowFrame, SceneAssets.Card, SceneAssets.LockCover,
        .. SceneAssets.CardItems(gadget), SceneAssets.PopupPanel, SceneAssets.WideButton, SceneAssets.VideoIcon, SceneAssets.ButtonDisc,
        SceneAssets.MenuIcon(ScreenIcon.Close), .. SettingsPanel.SelectionNeeds(),
    ];

    /// <summary>
    /// Both the asset list and the builder take the number from here, so the background listed is
    /// the one drawn.
    /// </summary>
    private static int BackgroundOf(Gadget gadget) => gadget switch { Gadget.LightSaber => 3, Gadget.ShockDevice => 2, _ => 1 };

    public static void BuildShock(Runtime runtime) => Build(runtime, Gadget.ShockDevice);
    public static void BuildSaber(Runtime runtime) => Build(runtime, Gadget.LightSaber);
    public static void BuildLighter(Runtime runtime) => Build(runtime, Gadget.Lighter);

    public static void Build(Runtime runtime, Gadget gadget)
    {
        var canvas = ScreenParts.CreateScreen(runtime, BackgroundOf(gadget)).RectTransform;
        var click = ScreenParts.CreateClick(runtime);
        string heading = gadget switch
        {
            Gadget.LightSaber => "Choose your saber",
            Gadget.ShockDevice => "Choose your shocker",
            _ => "Choose your lighter",
        };
        var top = new Vector2(0.5f, 1f);
        SceneKit.CreateText(canvas, "Heading", heading, 78f, ScreenParts.TextColor, top, new Vector2(0f, -200f), new Vector2(700f, 110f));
        SceneKit.CreateText(canvas, "Hint", "Click an item to play with it", 42f, ScreenParts.HintColor, top, new Vector2(0f, -290f), new Vector2(700f, 60f));

        ItemPicture.PrepareAll(runtime, gadget);
        var items = new (Sprite Sprite, Vector2 Offset)[ItemPicture.Count][];
        float unitsWide = 0f, unitsHigh = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = ItemPicture.CardParts(runtime, gadget, i);
            var (min, max) = ItemPicture.Bounds(items[i]);
            unitsWide = MathF.Max(unitsWide, max.X - min.X);
            unitsHigh = MathF.Max(unitsHigh, max.Y - min.Y);
        }
        // One scale for all eight, so that sizes compare as they do in the gadget scene.
        float pixelsPerUnit = MathF.Min(PictureBox.X / unitsWide, PictureBox.Y / unitsHigh);

        var centre = new Vector2(0.5f, 0.5f);
        var glows = new GameObject[4];
        var locks = new GameObject[4];
        var cards = new Button[ItemPicture.Count];
        for (int n = 1; n <= ItemPicture.Count; n++)
        {
            var at = CardPosition(n);
            int lockIndex = Array.IndexOf(LockedItems, n);
            if (lockIndex >= 0)
            {
                var glow = SceneKit.CreateImage(canvas, $"glow{lockIndex + 1}", ScreenParts.GlowFrame(runtime), GlowTint, centre, at,
                    ScreenArt.CardSize + new Vector2(40f, 40f), raycastTarget: false);
                glow.GameObject.SetActive(false);
                glows[lockIndex] = glow.GameObject;
            }
            var card = SceneKit.CreateButton(canvas, $"Item{n}", ScreenParts.Card(runtime), Color.White, centre, at, ScreenArt.CardSize);
            card.PressedColor = new Color(0.7f, 0.75f, 0.85f);
            var cardRect = card.GetComponent<RectTransform>()!;
            var box = SceneKit.CreateRect(cardRect, "Picture", centre, new Vector2(0f, 30f), PictureBox);
            ItemPicture.Place(box, items[n - 1], pixelsPerUnit);
            SceneKit.CreateText(cardRect, "Name", ItemNames.Of(gadget, n - 1), 40f, ScreenParts.HintColor,
                new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(ScreenArt.CardSize.X - 16f, 56f));
            cards[n - 1] = card;
        }
        // The locks come after every card, so that each is drawn, and hit, over its card.
        for (int l = 0; l < 4; l++)
        {
            var cover = SceneKit.CreateButton(canvas, $"lock{l + 1}", ScreenParts.LockCover(runtime), Color.White, centre, CardPosition(LockedItems[l]), ScreenArt.CardSize);
            cover.PressedColor = new Color(0.75f, 0.75f, 0.75f);
            locks[l] = cover.GameObject;
        }

        // Before the popups, so that they cover the panel.
        var settings = SettingsPanel.Selection(runtime, canvas);

        var watch = ScreenParts.CreatePopup(canvas, runtime, "popup_watch", WatchTitle, WatchText);
        var watchPanel = ScreenParts.PanelOf(watch);
        var yes = ScreenParts.CreateWideButton(watchPanel, runtime, "Yes", "Watch", new Color(0.35f, 0.85f, 0.5f), new Vector2(0f, -190f), ScreenParts.VideoIcon(runtime));
        var watchExit = CloseButton(watchPanel, runtime);
        var error = ScreenParts.CreatePopup(canvas, runtime, "popup_error", ErrorTitle, ErrorText);
        var errorExit = CloseButton(ScreenParts.PanelOf(error), runtime);

        var screenObject = runtime.CreateObject("UnlockScreen");
        UnlockScreen screen = gadget switch
        {
            Gadget.LightSaber => Screen<locksystem2>(screenObject, glows, (s, g) => (s.glow1, s.glow2, s.glow3, s.glow4) = (g[0], g[1], g[2], g[3])),
            Gadget.ShockDevice => Screen<Lock_System2>(screenObject, glows, (s, g) => (s.glow1, s.glow2, s.glow3, s.glow4) = (g[0], g[1], g[2], g[3])),
            _ => Screen<locksystem3>(screenObject, glows, (s, g) => (s.Glow1, s.Glow2, s.Glow3, s.Glow4) = (g[0], g[1], g[2], g[3])),
        };
        (screen.lock1, screen.lock2, screen.lock3, screen.lock4) = (locks[0], locks[1], locks[2], locks[3]);
        screen.popup_watch = watch;
        screen.popup_error = error;
        screen.Norbtnsound = click;

        for (int n = 1; n <= cards.Length; n++)
        {
            int item = n;
            cards[n - 1].OnClick.AddListener(() => screen.SelectedItem(item));
            cards[n - 1].OnClick.AddListener(() => screen.LoadScene(item));
        }
        var watchTitle = watchPanel.Transform.Children.Select(t => t.GameObject.GetComponent<Text>()).First(t => t is not null && t.GameObject.Name == "Title")!;
        for (int l = 0; l < locks.Length; l++)
        {
            var tapped = locks[l];
            string title = "Unlock " + ItemNames.Of(gadget, LockedItems[l] - 1);
            var cover = tapped.GetComponent<Button>()!;
            // The popup names the item first, so it shows the name from its first frame.
            cover.OnClick.AddListener(() => watchTitle.Value = title);
            cover.OnClick.AddListener(() => screen.getsate(tapped));
        }
        yes.OnClick.AddListener(screen.Yes_call_for_rewarded_ads);
        watchExit.OnClick.AddListener(screen.click_exit);
        errorExit.OnClick.AddListener(screen.click_exit);
        SettingsPanel.BackKeyCloses(settings, watch, watchExit);
        SettingsPanel.BackKeyCloses(settings, error, errorExit);
    }

    /// <summary>
    /// The glows are set only after AddComponent has returned, so nothing that runs inside that
    /// call can use them yet.
    /// </summary>
    private static T Screen<T>(GameObject host, GameObject[] glows, Action<T, GameObject[]> setGlows) where T : UnlockScreen, new()
    {
        var screen = host.AddComponent<T>();
        setGlows(screen, glows);
        return screen;
    }

    private static Button CloseButton(RectTransform panel, Runtime runtime)
    {
        var close = ScreenParts.CreateRoundButton(panel, runtime, "Exit", ScreenParts.Icon(runtime, ScreenIcon.Close), "", new Color(1f, 0.45f, 0.45f),
            new Vector2(1f, 1f), new Vector2(-70f, -70f), 120f);
        // The keyboard comes to the popup's offer first, to its corner cross after.
        close.FocusOrder = 1;
        return close;
    }
}
