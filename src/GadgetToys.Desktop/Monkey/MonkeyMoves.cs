using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.UI;

namespace GadgetToys.Desktop.Monkey;

/// <summary>
/// The monkey's repertoire: what a restless person does to a phone app. Taps (some quicker than a
/// frame), holds of up to four seconds, drags and arcs anywhere, taps on whatever buttons the
/// current screen shows (found through the UI ray-cast, so every screen is reached), the back key,
/// pauses, trips to the background, the buttons of adverts and of the consent form, full-screen
/// toggles and window resizes.
/// </summary>
internal static class MonkeyMoves
{
    /// <summary>The moves with their weights.</summary>
    public static IReadOnlyList<MonkeyMove> Default { get; } =
    [
        new("tap", 14, Tap),
        new("hold", 10, Hold),
        new("drag", 12, Drag),
        new("arc", 8, Arc),
        new("button", 30, TapButton),
        new("back", 4, p => p.Press(Key.Escape).Wait()),
        new("idle", 8, p => p.Wait(MonkeyPlan.Frames(0.1 + p.Random.NextDouble() * 1.5))),
        new("full screen", 1, p => p.Window(h => h.ToggleFullScreen()).Wait(MonkeyPlan.Frames(0.3))),
        new("resize", 2, Resize),
        new(AdvertMove, 3, TapAdvert),
        new("background", 1, Background),
    ];

    /// <summary>The move that taps an advert's or the consent form's button; chosen more often while one is up.</summary>
    public const string AdvertMove = "advert";

    private static void TapAdvert(MonkeyPlan p)
    {
        if (p.Host.AdvertButton(p.Random) is { } at) TapAt(p, at);
        else Tap(p);
    }

    private static void Background(MonkeyPlan p) =>
        p.Background().Wait(MonkeyPlan.Frames(0.2 + p.Random.NextDouble() * 2.5)).Foreground().Wait();

    private static void Tap(MonkeyPlan p) => TapAt(p, p.AnyPoint());

    private static void TapAt(MonkeyPlan p, Vector2 at)
    {
        p.Down(at);
        // A third of the taps begin and end within one frame.
        int held = p.Random.Next(3) == 0 ? 0 : p.Random.Next(1, 8);
        p.Wait(held).Up().Wait(1 + p.Random.Next(4));
    }

    private static void Hold(MonkeyPlan p)
    {
        var at = p.AnyPoint();
        p.Down(at).Wait();
        int frames = MonkeyPlan.Frames(0.2 + p.Random.NextDouble() * 3.8);
        for (int i = 0; i < frames; i++)
        {
            // A finger is never quite still.
            if (p.Random.Next(4) == 0) p.Move(at + new Vector2(p.Random.NextSingle() * 4 - 2, p.Random.NextSingle() * 4 - 2));
            p.Wait();
        }
        p.Up().Wait();
    }

    private static void Drag(MonkeyPlan p)
    {
        Vector2 from = p.AnyPoint(), to = p.AnyPoint();
        int frames = MonkeyPlan.Frames(0.1 + p.Random.NextDouble() * 1.4);
        p.Down(from).Wait();
        for (int i = 1; i <= frames; i++) p.Move(Vector2.Lerp(from, to, (float)i / frames)).Wait();
        if (p.Random.Next(3) == 0) p.Wait(MonkeyPlan.Frames(p.Random.NextDouble()));
        p.Up().Wait();
    }

    private static void Arc(MonkeyPlan p)
    {
        var center = p.AnyPoint(40);
        float radius = 40 + p.Random.NextSingle() * Math.Min(p.Width, p.Height) * 0.4f;
        float start = p.Random.NextSingle() * MathF.Tau;
        float sweep = (0.3f + p.Random.NextSingle() * 4.5f) * (p.Random.Next(2) == 0 ? 1 : -1);
        int frames = MonkeyPlan.Frames(0.2 + p.Random.NextDouble() * 1.8);
        Vector2 At(float a) => center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        p.Down(At(start)).Wait();
        for (int i = 1; i <= frames; i++) p.Move(At(start + sweep * i / frames)).Wait();
        p.Up().Wait();
    }

    private static void TapButton(MonkeyPlan p)
    {
        var button = FindButton(p);
        if (button is null)
        {
            Tap(p);
            return;
        }
        TapAt(p, button.Value);
    }

    // A point on a random button of the screen as it is now: a ray-cast target with a handler that
    // the UI ray-cast reaches there (not under another graphic).
    private static Vector2? FindButton(MonkeyPlan p)
    {
        var graphics = p.Graphics;
        p.Runtime.Ui.CollectGraphics(graphics);
        graphics.RemoveAll(g => !g.RaycastTarget || !g.IsActiveAndEnabled || !HasHandler(g.GameObject) || g.ScreenRect.Width < 1 || g.ScreenRect.Height < 1);
        for (int attempt = 0; attempt < 6 && graphics.Count > 0; attempt++)
        {
            var g = graphics[p.Random.Next(graphics.Count)];
            var r = g.ScreenRect;
            var at = new Vector2(r.X + r.Width * (0.2f + 0.6f * p.Random.NextSingle()), r.Y + r.Height * (0.2f + 0.6f * p.Random.NextSingle()));
            if (at.X < 0 || at.Y < 0 || at.X >= p.Width || at.Y >= p.Height) continue;
            if (p.Runtime.Ui.RaycastFirst(at) is { } hit && HasHandler(hit.GameObject)) return at;
        }
        return null;
    }

    private static bool HasHandler(GameObject? o)
    {
        for (; o is not null; o = o.Transform.Parent?.GameObject)
            foreach (var c in o.Components)
                if (c is Selectable or IPointerClickHandler or IPointerDownHandler or IDragHandler) return true;
        return false;
    }

    private static void Resize(MonkeyPlan p)
    {
        int width = 300 + p.Random.Next(900), height = 400 + p.Random.Next(700);
        p.Window(h => h.ResizeWindow(width, height)).Wait(MonkeyPlan.Frames(0.2));
    }
}
