/*
 * Tests the key steps of the pointer script, both parsed and played. A good script is polled frame
 * by frame into one queue, and the keys that went down are noted with their frame. Bad scripts
 * must give null and a reason that mentions the key.
 */
using GadgetToys.Desktop.Input;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Input;

public class PointerScriptKeyTests
{
    [Fact]
    public void Key_steps_press_their_key_in_their_frame_beside_the_pointer_steps()
    {
        var script = PointerScript.TryParse("2:down 10 20; 3:key d; 3:key Right; 4:up; 6:key ESCAPE", out var why);
        Assert.True(script is not null, why);
        var pressed = new List<string>();
        var queue = new InputQueue();
        for (int frame = 1; frame <= 7; frame++)
        {
            // A fresh state each frame, so a key seen down here was delivered in this frame.
            var input = new InputState();
            script.Poll(queue, 100, frame);
            queue.Deliver(input);
            foreach (var key in new[] { Key.D, Key.Right, Key.Escape })
                if (input.GetKeyDown(key)) pressed.Add($"{frame}:{key}");
            if (frame == 2) Assert.True(input.PointerDown);
        }
        Assert.Equal(["3:D", "3:Right", "6:Escape"], pressed);
    }

    /// <summary>
    /// The number is a case of its own because .NET's enum parsing accepts numeric text such as -5.
    /// </summary>
    [Theory]
    [InlineData("3:key")]
    [InlineData("3:key -5")]
    [InlineData("3:key None")]
    [InlineData("3:key jump")]
    [InlineData("3:key d e")]
    [InlineData("5:key d; 3:key e")]
    public void A_key_step_without_a_key_of_the_game_is_refused_with_a_reason(string text)
    {
        Assert.Null(PointerScript.TryParse(text, out var why));
        Assert.Contains("key", why, StringComparison.Ordinal);
    }
}
