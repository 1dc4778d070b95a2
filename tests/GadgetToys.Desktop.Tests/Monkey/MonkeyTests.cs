/*
 * Drives the random input player against fake windows and checks what reaches the input state and
 * the host. One test plays a fixed move and compares it frame by frame; the other checks the
 * reaction to an advert and a round trip through the background. Seeds are fixed, so each run
 * makes the same choices.
 */
using System.Numerics;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Monkey;

public class MonkeyTests
{
    /// <summary>
    /// Records the window calls as text, so that their number and order can be compared.
    /// </summary>
    private sealed class Window : IMonkeyHost
    {
        public List<string> Calls { get; } = new();
        public void ToggleFullScreen() => Calls.Add("full screen");
        public void ResizeWindow(int width, int height) => Calls.Add($"{width}x{height}");
    }

    [Fact]
    public void A_move_plays_frame_by_frame_with_one_touch_per_frame_and_its_window_and_key_steps()
    {
        var runtime = new Runtime();
        var window = new Window();
        var move = new MonkeyMove("two taps", 1, p => p
            .Down(new Vector2(10, 20)).Up().Down(new Vector2(30, 40)).Up()
            .Press(Key.Escape).Window(h => h.ResizeWindow(400, 500)).Wait(2));
        // With a single move on the list the random choice has only one outcome, so the frames can
        // be predicted.
        var monkey = new MonkeyDriver(1, window, [move]);

        var frames = new List<(bool Down, bool Held, bool Up, Vector2 At, bool Back)>();
        for (int i = 0; i < 4; i++)
        {
            monkey.Apply(runtime, 540, 960);
            // Read after Apply and before Step, so the list holds the input that the runtime's
            // step is about to get.
            var input = runtime.Input;
            frames.Add((input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPosition, input.GetKeyDown(Key.Escape)));
            runtime.Step(1 / 60f);
        }

        Assert.Equal((true, false, true, new Vector2(10, 20), false), frames[0]);
        // The second tap of the same frame, then the key and the window's step, then the wait.
        Assert.Equal((true, false, true, new Vector2(30, 40), true), frames[1]);
        // While waiting, the pointer keeps the place of the last tap.
        Assert.Equal((false, false, false, new Vector2(30, 40), false), frames[2]);
        Assert.Equal(["400x500"], window.Calls);
        // The 2 counts plays: once the wait is over, the move is picked again within the four
        // frames.
        Assert.Equal("2 two taps", monkey.Summary());
    }

    private sealed class AdvertHost : IMonkeyHost
    {
        public Vector2? Button;
        public bool InBackground { get; set; }
        public void ToggleFullScreen() { }
        public void ResizeWindow(int width, int height) { }
        /// <summary>
        /// Null means that no advert is up. The random source is ignored, so the button stays at
        /// one exact point that the test can compare with.
        /// </summary>
        public Vector2? AdvertButton(Random random) => Button;
    }

    [Fact]
    public void An_advert_that_is_up_gets_its_button_tapped_and_a_trip_to_the_background_comes_back()
    {
        var runtime = new Runtime();
        var host = new AdvertHost { Button = new Vector2(500, 890) };
        var monkey = new MonkeyDriver(3, host, MonkeyMoves.Default);
        var input = new InputState();
        int taps = 0, frames = 0;
        // Stops at the fifth tap; 600 frames is the limit for getting there.
        for (; frames < 600 && taps < 5; frames++)
        {
            monkey.Apply(runtime, input, 540, 960);
            if (input.PointerDown && input.PointerPosition == host.Button) taps++;
        }
        // Mostly the advert's button while it is up, not a random tap.
        Assert.True(taps == 5, $"{taps} taps on the advert's button in {frames} frames");

        // Takes the advert down, so that its button no longer draws the taps.
        host.Button = null;
        // Reuses the default move's plan but makes it the only choice, so the trip does not depend
        // on the move being drawn.
        var background = new MonkeyDriver(5, host, [new MonkeyMove("background", 1, MonkeyMoves.Default.Single(m => m.Name == "background").Plan)]);
        bool wentAway = false;
        for (int i = 0; i < 400; i++)
        {
            background.Apply(runtime, 540, 960);
            // Remembers that the app was away; being in the foreground counts as a return only
            // after that.
            wentAway |= host.InBackground;
            if (wentAway && !host.InBackground) return;
        }
        Assert.Fail(wentAway ? "the app never came back from the background" : "the app never went to the background");
    }
}
