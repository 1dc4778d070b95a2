/*
 * Tests that a pointer script with more presses in a frame than the app can take in one loses none
 * of them. The script puts five edges in frame 5; each Poll and Deliver pair then hands over one
 * touch, so the rest arrive in frames 6 and 7.
 */
using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Input;

public class PointerScriptTests
{
    [Fact]
    public void Taps_within_one_frame_each_reach_the_app_in_order_one_frame_apiece()
    {
        var script = PointerScript.TryParse("5:down 10 20; 5:up; 5:down 30 40; 5:up; 5:down 50 60; 8:up", out string why)!;
        Assert.Equal("", why);
        var queue = new InputQueue();
        var input = new InputState();
        var expected = new (long Frame, bool Down, bool Held, bool Up, float X, float Y)[]
        {
            (4, false, false, false, 0, 0),
            (5, true, false, true, 10, 20),   // a tap that begins and ends in the frame
            (6, true, false, true, 30, 40),   // the second tap of frame 5
            (7, true, true, false, 50, 60),   // and its third press, held
            (8, false, false, true, 50, 60),
        };
        // Script y runs down and input y runs up: 20 on a phone 100 high is expected at 80.
        foreach (var step in expected)
        {
            script.Poll(queue, phoneHeight: 100, step.Frame);
            queue.Deliver(input);
            Assert.Equal((step.Down, step.Held, step.Up, new Vector2(step.X, 100 - step.Y)),
                (input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPosition));
        }
    }
}
