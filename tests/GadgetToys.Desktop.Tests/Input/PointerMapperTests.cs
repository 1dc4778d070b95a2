using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Input;

public class PointerMapperTests
{
    // A 540 x 960 phone drawn at half size, 100 px from the window's left edge.
    private static readonly ScreenRect Phone = new(100, 0, 270, 480);

    [Fact]
    public void Window_pixels_become_phone_pixels_from_the_bottom_left_with_y_up()
    {
        var mapper = new PointerMapper();
        var input = new InputState();

        mapper.Update(new Vector2(100, 480 - 0.5f), false, Phone, 540, 960, input);
        Assert.Equal(new Vector2(0, 1), input.PointerPosition);
        mapper.Update(new Vector2(235, 0), false, Phone, 540, 960, input);
        Assert.Equal(new Vector2(270, 960), input.PointerPosition);
        Assert.True(input.PointerPresent);
    }

    // Each row: window x, button held -> went down, held, went up, on the phone.
    [Fact]
    public void A_touch_starts_on_the_phone_and_ends_on_release_or_when_the_pointer_leaves_it()
    {
        var mapper = new PointerMapper();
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
        foreach (var step in script)
        {
            mapper.Update(new Vector2(step.X, 240), step.Button, Phone, 540, 960, input);
            Assert.Equal((step.Down, step.Held, step.Up, step.Present), (input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPresent));
        }
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_touch_that_begins_and_ends_there_but_only_on_the_phone()
    {
        var mapper = new PointerMapper();
        var input = new InputState();

        mapper.Update(new Vector2(200, 240), pressed: true, released: true, buttonHeld: false, Phone, 540, 960, input);
        Assert.Equal((true, false, true), (input.PointerDown, input.PointerHeld, input.PointerUp));
        mapper.Update(new Vector2(200, 240), pressed: false, released: false, buttonHeld: false, Phone, 540, 960, input);
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
        mapper.Update(new Vector2(50, 240), pressed: true, released: true, buttonHeld: false, Phone, 540, 960, input);
        Assert.Equal((false, false, false), (input.PointerDown, input.PointerHeld, input.PointerUp));
    }
}
