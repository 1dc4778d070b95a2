/*
 * Checks how pointer input becomes press, click and drag events on UI objects. Each test builds a
 * scene, places images on its canvas, and feeds it pointer frames through Press, Move, Release,
 * Tap or Frame. Results are read from a Probe, which writes down every event it receives, or from
 * a Button's click listeners. The order of events matters as much as their presence, so several
 * tests compare whole sequences.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class EventSystemTests : UiTests
{
    /// <summary>Writes every pointer event it gets, with position, delta and button.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public bool Throw { get; set; }

        private void Add(string kind, PointerEventData e)
        {
            // The event is noted before the exception is thrown, so even a failing probe keeps a
            // record of what reached it.
            Events.Add($"{kind} {e.Position.X},{e.Position.Y} d{e.Delta.X},{e.Delta.Y} {e.Button}");
            if (Throw) throw new InvalidOperationException("probe failed");
        }

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
    }

    [Fact]
    public void A_drag_reports_positions_deltas_since_the_last_event_and_the_button()
    {
        var ui = Scene();
        var probe = ui.Add<Image>("wheel", Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Probe>();

        ui.Press(new Vector2(500, 900));
        ui.Move(new Vector2(503, 900)); // inside the threshold of 10 px: no drag yet
        ui.Move(new Vector2(520, 900));
        ui.Move(new Vector2(520, 900)); // no movement, no drag event
        ui.Move(new Vector2(540, 950));
        Assert.True(ui.EventSystem.CurrentPointer!.Dragging);
        Assert.Equal(new Vector2(500, 900), ui.EventSystem.CurrentPointer.PressPosition);
        ui.Release(new Vector2(540, 950));

        // Deltas count from the last pointer position, not from the press: the drag begins at 520
        // with 17, because the move to 503 was already seen. Begin and the first drag come from
        // the same move. The click still follows, since the same object took both the press and
        // the drag, and "end" comes last.
        Assert.Equal(new[]
        {
            "down 500,900 d0,0 Left",
            "begin 520,900 d17,0 Left",
            "drag 520,900 d17,0 Left",
            "drag 540,950 d20,50 Left",
            "up 540,950 d0,0 Left",
            "click 540,950 d0,0 Left",
            "end 540,950 d0,0 Left",
        }, probe.Events);
        Assert.False(ui.EventSystem.IsPressing);
    }

    [Fact]
    public void The_drag_threshold_scales_with_the_screen_width()
    {
        var ui = Scene(540, 960);
        var probe = ui.Add<Image>("wheel", Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Probe>();
        // At this width 4 pixels of movement are still a press and 6 are a drag, whereas the
        // default scene needs about 10.
        ui.Press(new Vector2(270, 480));
        ui.Move(new Vector2(274, 480));
        Assert.DoesNotContain(probe.Events, e => e.StartsWith("begin"));
        ui.Move(new Vector2(276, 480));
        Assert.Contains(probe.Events, e => e.StartsWith("begin"));
    }

    /// <summary>
    /// The first place is pressed, those between are moved over, and the last one is released on.
    /// "A B A" still clicks, so leaving the button and coming back does not lose the press.
    /// </summary>
    public static TheoryData<string, string> ClickPaths => new()
    {
        // pointer path (A and B are buttons, "-" is empty canvas; "A+" presses and releases in one frame), clicks
        { "A A", "A" },
        { "A B", "" },
        { "A B A", "A" },
        { "- A", "" },
        { "B -", "" },
        { "A+", "A" },
    };

    [Theory]
    [MemberData(nameof(ClickPaths))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string path, string expected)
    {
        var ui = Scene();
        var clicks = new List<string>();
        // Button A sits at the centre of the screen, and B lies 400 units above it, so 960 + 400 =
        // 1360.
        var places = new Dictionary<string, Vector2> { ["A"] = new(540, 960), ["B"] = new(540, 1360), ["-"] = new(100, 100) };
        foreach (var (name, y) in new[] { ("A", 0f), ("B", 400f) })
        {
            var button = ui.Add<Image>(name, new Vector2(0, y), new Vector2(300, 120)).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        var steps = path.Split(' ');
        if (steps[0].EndsWith('+'))
        {
            // Press and release arrive in one frame with nothing held, as in a very quick tap. The
            // button must not depend on seeing a held frame in between.
            ui.Frame(places[steps[0][..1]], down: true, held: false, up: true);
        }
        else
        {
            ui.Press(places[steps[0]]);
            for (int i = 1; i < steps.Length - 1; i++) ui.Move(places[steps[i]]);
            ui.Release(places[steps[^1]]);
        }
        // Joining the names also catches a double click, which would give "AA".
        Assert.Equal(expected, string.Concat(clicks));
    }

    [Fact]
    public void A_disabled_button_component_stays_visible_and_blocks_the_pointer_but_never_clicks()
    {
        var ui = Scene();
        var image = ui.Add<Image>("play", Vector2.Zero, new Vector2(300, 120));
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = new Vector2(540, 960);

        // Only the Button component is switched off. The image on the same object stays active, so
        // it still counts as UI under the pointer and keeps the tap from whatever lies behind.
        button.Enabled = false;
        ui.Tap(at);
        Assert.Equal(0, clicks);
        Assert.True(image.IsActiveAndEnabled);
        Assert.True(ui.EventSystem.IsPointerOverUI(at));

        button.Enabled = true;
        // Here the component stays enabled but refuses clicks, and unlike before the image must
        // show this through its tint.
        button.Interactable = false;
        ui.Tap(at);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);

        button.Interactable = true;
        ui.Tap(at);
        Assert.Equal(1, clicks);
        // After a completed tap the tint is back to normal, with neither the pressed nor the
        // disabled colour left over.
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_goes_to_the_nearest_parent_with_one()
    {
        var ui = Scene();
        var image = ui.Add<Image>("button", Vector2.Zero, new Vector2(300, 120));
        var button = image.GameObject.AddComponent<Button>();
        // The icon covers the middle of the button, so the press below lands on it. It has no
        // handlers, and the event must climb to the parent.
        ui.Add<Image>("icon", Vector2.Zero, new Vector2(60, 60), image.RectTransform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(new Vector2(540, 960));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Release(new Vector2(540, 960));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_cancels_the_press_on_the_button_inside()
    {
        var ui = Scene();
        var list = ui.Add<Image>("list", Vector2.Zero, new Vector2(800, 800));
        var probe = list.GameObject.AddComponent<Probe>();
        var button = ui.Add<Image>("item", Vector2.Zero, new Vector2(300, 120), list.RectTransform).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(new Vector2(540, 960));
        // A move of 20 pixels passes the threshold. The button has no use for drags, so the list
        // takes the drag and the button loses its press, although the pointer never left it.
        ui.Move(new Vector2(560, 960));
        Assert.False(button.IsPressed);
        ui.Release(new Vector2(560, 960));

        Assert.Equal(0, clicks);
        // The probe gets no down, up or click, because the press belonged to the button; only the
        // drag events climbed to the list.
        Assert.Equal(new[] { "begin", "drag", "end" }, probe.Events.Select(e => e.Split(' ')[0]));
    }

    [Fact]
    public void A_lost_release_or_a_disabled_event_system_ends_the_press_without_a_click()
    {
        var ui = Scene();
        var probe = ui.Add<Image>("wheel", Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<Probe>();
        var at = new Vector2(540, 960);

        ui.Press(at);
        ui.Move(at + new Vector2(30, 0));
        // Nothing is held, but no release was reported either. The press must still be closed with
        // "up" and "end", so that handlers are not left mid-drag, but without a click.
        ui.Frame(at, down: false, held: false, up: false);
        // Neither a lost release nor a seen one turns the last frame's movement into a drag.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, probe.Events.Select(e => e.Split(' ')[0]));
        probe.Events.Clear();
        ui.Press(at);
        ui.Move(at + new Vector2(30, 0));
        ui.Release(at + new Vector2(60, 0));
        // The same gesture with a release that is seen differs only in the click before "end".
        Assert.Equal(new[] { "down", "begin", "drag", "up", "click", "end" }, probe.Events.Select(e => e.Split(' ')[0]));

        probe.Events.Clear();
        ui.Press(at);
        ui.EventSystem.Enabled = false;
        // With the event system disabled, this release must not add a click or a second "up".
        ui.Release(at);
        Assert.Equal(new[] { "down", "up" }, probe.Events.Select(e => e.Split(' ')[0]));
        Assert.Null(EventSystem.Current(ui.Runtime));
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_object_and_the_others_still_run()
    {
        var ui = Scene().ExpectError("probe failed");
        var go = ui.Add<Image>("wheel", Vector2.Zero, new Vector2(600, 600)).GameObject;
        var bad = go.AddComponent<Probe>();
        // Added after the failing probe on the same object, so an exception that stopped delivery
        // would leave this one without events.
        var good = go.AddComponent<Probe>();
        bad.Throw = true;

        ui.Tap(new Vector2(540, 960));

        // Down, up and click: the failing probe throws at every one of them, and each still
        // arrives here.
        Assert.Equal(3, good.Events.Count);
        Assert.Contains("InvalidOperationException in object 'wheel', component Probe.OnPointerDown: probe failed", ui.Runtime.Log.Texts);
    }
}
