/*
 * Checks which control the event system lights under the pointer and how the focus moves between
 * controls. Each test builds its scene through the inherited Scene method, so an error line logged
 * during the run also fails it, and places buttons by their offset from the canvas centre, with y
 * pointing up. Pointer positions are screen pixels, which Screen derives from the same offsets.
 * Moving the pointer or changing the layout takes effect when a frame is stepped, so the tests
 * step before they read the hovered control or the focus.
 */
using System.Numerics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class HoverAndFocusTests : UiTests
{
    /// <summary>
    /// The button goes on the image's own object, so the image can serve as the graphic whose
    /// highlight the tests read.
    /// </summary>
    private static Button ButtonAt(UiScene ui, string name, Vector2 at, Vector2? size = null, RectTransform? parent = null)
    {
        var image = ui.Add<Image>(name, at, size ?? new Vector2(200, 100), parent);
        var button = image.GameObject.AddComponent<Button>();
        return button;
    }

    /// <summary>
    /// Moves the pointer with no button down, held or released, then runs the frame in which the
    /// event system looks at it.
    /// </summary>
    private static void Hover(UiScene ui, Vector2 at, bool present = true)
    {
        ui.Runtime.Input.SetPointer(at, false, false, false, present);
        ui.Runtime.Step(1f / 60f);
    }

    // Canvas centre (540, 960) on a 1080 x 1920 screen.
    private static Vector2 Screen(Vector2 fromCentre) => new Vector2(540, 960) + fromCentre;

    [Fact]
    public void The_control_under_the_pointer_is_lit_and_the_others_and_a_dimmed_or_pressed_one_are_not()
    {
        var ui = Scene();
        var a = ButtonAt(ui, "a", new Vector2(-300, 0));
        var b = ButtonAt(ui, "b", new Vector2(300, 0));
        // A label inside b does not take the pointer; b is still the one under it.
        var label = ui.Add<Text>("label", Vector2.Zero, new Vector2(50, 50), b.GetComponent<RectTransform>());
        label.RaycastTarget = false;

        Hover(ui, Screen(new Vector2(300, 0)));
        Assert.Same(b, ui.EventSystem.Hovered);
        Assert.True(b.IsHighlighted);
        Assert.Equal(b.HighlightAmount, b.TargetGraphic!.Highlight);
        Assert.Equal(0f, a.TargetGraphic!.Highlight);

        // Off every control, and off the screen (the mouse beside the phone): nothing is lit.
        Hover(ui, Screen(Vector2.Zero));
        Assert.Null(ui.EventSystem.Hovered);
        Assert.Equal(0f, b.TargetGraphic.Highlight);
        // This is the position that lit b above, so the absent pointer alone explains the empty
        // result.
        Hover(ui, Screen(new Vector2(300, 0)), present: false);
        Assert.Null(ui.EventSystem.Hovered);

        // Held down it shows pressed, not lit; a control that does not react is not lit either.
        ui.Press(Screen(new Vector2(-300, 0)));
        Assert.Same(a, ui.EventSystem.Hovered);
        Assert.Equal(0f, a.TargetGraphic.Highlight);
        // The release lights a again although the pointer has not moved.
        ui.Release(Screen(new Vector2(-300, 0)));
        Assert.Equal(a.HighlightAmount, a.TargetGraphic.Highlight);
        // No frame runs between this change and the check, so the highlight has to follow
        // Interactable at once.
        a.Interactable = false;
        Assert.Equal(0f, a.TargetGraphic.Highlight);
        a.Interactable = true;
        a.Enabled = false;
        Hover(ui, Screen(new Vector2(-300, 0)));
        Assert.Null(ui.EventSystem.Hovered);
        Assert.Equal(0f, a.TargetGraphic.Highlight);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_or_stops_at_the_end_and_the_arrows_take_the_nearest_that_way()
    {
        var ui = Scene();
        // Created before topLeft, so the order checked below cannot be the order of creation.
        var topRight = ButtonAt(ui, "topRight", new Vector2(300, 600));
        var topLeft = ButtonAt(ui, "topLeft", new Vector2(-300, 600));
        var middle = ButtonAt(ui, "middle", new Vector2(0, 0));
        var bottom = ButtonAt(ui, "bottom", new Vector2(0, -600));
        // Outside the screen (a drawer slid away) and not interactable: never focused.
        ButtonAt(ui, "away", new Vector2(900, 0));
        ButtonAt(ui, "dead", new Vector2(0, -300)).Interactable = false;
        ui.Runtime.Step(1f / 60f);
        var focus = ui.EventSystem.Focus;

        Assert.Equal(new[] { topLeft, topRight, middle, bottom }, focus.Targets());
        Assert.Same(topLeft, focus.Next());
        Assert.Same(topRight, focus.Next());
        Assert.Same(topLeft, focus.Next(backward: true));
        // Going back from the first target wraps to the last, and the next step forward wraps to
        // the first again.
        Assert.Same(bottom, focus.Next(backward: true));
        Assert.Same(topLeft, focus.Next());
        focus.Set(bottom);
        // With throughNone the end of the list is a stop without focus; the call after it starts
        // over at the first target.
        Assert.Null(focus.Next(throughNone: true));
        Assert.Same(topLeft, focus.Next(throughNone: true));

        Assert.Same(middle, focus.Toward(new Vector2(0, -1)));
        Assert.Same(bottom, focus.Toward(new Vector2(0, -1)));
        // Nothing lies below bottom, so the focus stays where it is instead of wrapping as Next
        // does.
        Assert.Same(bottom, focus.Toward(new Vector2(0, -1)));
        Assert.Same(middle, focus.Toward(new Vector2(0, 1)));
        // From middle, topRight lies at (300, 600) and topLeft at (-300, 600); the first is closer
        // to the diagonal.
        Assert.Same(topRight, focus.Toward(new Vector2(1, 1)));
        Assert.Same(topLeft, focus.Toward(new Vector2(-1, 0)));

        // A later focus order comes after everything else, whatever its place.
        topLeft.FocusOrder = 1;
        Assert.Equal(new[] { topRight, middle, bottom, topLeft }, focus.Targets());
    }

    [Fact]
    public void The_focus_follows_into_a_popup_over_it_and_back_out_and_a_press_elsewhere_takes_it_away()
    {
        var ui = Scene();
        var under = ButtonAt(ui, "under", new Vector2(0, 300));
        var other = ButtonAt(ui, "other", new Vector2(0, -300));
        var veil = ui.Add<Image>("veil", Vector2.Zero, new Vector2(1080, 1920));
        var inPopup = ButtonAt(ui, "ok", new Vector2(0, 0), parent: veil.RectTransform);
        // The veil covers the whole canvas, so it is switched off before the first frame to leave
        // the buttons beneath reachable.
        veil.GameObject.SetActive(false);
        ui.Runtime.Step(1f / 60f);
        var focus = ui.EventSystem.Focus;
        Assert.True(focus.Set(under));

        veil.GameObject.SetActive(true);
        ui.Runtime.Step(1f / 60f);
        Assert.Same(inPopup, focus.Current);
        // The veil covers this button, so the focus refuses it and stays in the popup.
        Assert.False(focus.Set(other));
        veil.GameObject.SetActive(false);
        ui.Runtime.Step(1f / 60f);
        Assert.Same(under, focus.Current);

        // A tap on the focused control keeps the focus (the host's Enter is such a tap); one elsewhere drops it.
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        ui.Tap(Screen(new Vector2(0, 300)));
        Assert.Equal(1, clicks);
        Assert.Same(under, focus.Current);
        // This hits the button "other", yet the focus is dropped, not handed to it.
        ui.Tap(Screen(new Vector2(0, -300)));
        Assert.Null(focus.Current);
        focus.Set(other);
        ui.Tap(Screen(new Vector2(400, 800)));
        Assert.Null(focus.Current);
    }
}
