using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Input;

public class PointerMapperTests
{
    // A 540 x 960 phone drawn at half size, 100 px from the window's left edge.
    private static readonly PhoneArea Phone = new(new ScreenRect(100, 0, 270, 480), 540, 960);

    // One frame of the mouse: the button's edges at a place, then where the pointer is.
    private static void Frame(PointerMapper mapper, InputQueue queue, InputState input, Vector2 at, params bool[] edges)
    {
        bool placed = false;
        foreach (bool down in edges) placed |= mapper.Button(down, at, Phone, queue);
        mapper.Pointer(at, Phone, queue, placed);
        queue.Deliver(input, Phone.Contains(at));
    }

    [Fact]
    public void Window_pixels_become_phone_pixels_from_the_bottom_left_with_y_up()
    {
        var mapper = new PointerMapper();
        var queue = new InputQueue();
        var input = new InputState();

        Frame(mapper, queue, input, new Vector2(100, 480 - 0.5f));
        Assert.Equal(new Vector2(0, 1), input.PointerPosition);
        Frame(mapper, queue, input, new Vector2(235, 0));
        Assert.Equal(new Vector2(270, 960), input.PointerPosition);
        Assert.True(input.PointerPresent);
    }

    // Each row: window x, button held -> went down, held, went up, on the phone.
    [Fact]
    public void A_touch_starts_on_the_phone_and_ends_on_release_or_when_the_pointer_leaves_it()
    {
        var mapper = new PointerMapper();
        var queue = new InputQueue();
        var input = new InputState();
        var script = new (float X, bool Button, bool Down, bool Held, bool Up, bool Present)[]
        {
            (50, false, false, false, false, false),   // beside the phone
            (50, true, false, false, false, false),    // pressed beside it: no touch
            (200, true, false, false, false, true),    // dragged onto it: still no touch
            (200, false, false, false, false, true),
            (200, true, true, true, false, true),      // pressed on it
            (250, true, false, true, false, true),
            (380, true, false, false, true, false),    // dragged off the edge: the finger left the screen
            (250, true, false, false, false, true),    // back on with the button held: no new touch
            (250, false, false, false, false, true),
            (250, true, true, true, false, true),
            (250, false, false, false, true, true),    // released on it
        };
        bool held = false;
        foreach (var step in script)
        {
            Frame(mapper, queue, input, new Vector2(step.X, 240), step.Button == held ? [] : [step.Button]);
            held = step.Button;
            Assert.Equal((step.Down, step.Held, step.Up, step.Present), (input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPresent));
        }
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_touch_that_begins_and_ends_there_but_only_on_the_phone()
    {
        var mapper = new PointerMapper();
        var queue = new InputQueue();
        var input = new InputState();

        Frame(mapper, queue, input, new Vector2(200, 240), true, false);
        Assert.Equal((true, false, true), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Frame(mapper, queue, input, new Vector2(200, 240));
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Frame(mapper, queue, input, new Vector2(50, 240), true, false);
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
    }

    [Fact]
    public void Two_clicks_in_one_frame_reach_the_app_one_frame_apiece()
    {
        var mapper = new PointerMapper();
        var queue = new InputQueue();
        var input = new InputState();

        Frame(mapper, queue, input, new Vector2(200, 240), true, false, true, false);
        Assert.Equal((true, false, true), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Frame(mapper, queue, input, new Vector2(200, 240));
        Assert.Equal((true, false, true), (input.PointerDown, input.PointerHeld, input.PointerUp));
        Frame(mapper, queue, input, new Vector2(200, 240));
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
    }
}
