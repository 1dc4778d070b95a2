/*
 * Tests the monkey driver, which plays moves of touches, keys and window calls into the input
 * queue. Each frame the driver is polled first and the queue delivered next, so the input state
 * shows what the app would see. Small hosts stand in for the window: one records the calls made to
 * it, the other offers an advert button that the test can take away.
 */
using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;

namespace GadgetToys.Desktop.Tests.Monkey;

public class MonkeyTests
{
    private static readonly PhoneArea Phone = new(new ScreenRect(0, 0, 540, 960), 540, 960);

    /// <summary>
    /// Has no AdvertButton of its own, so the interface's default answers for it.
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
        // The move's steps touch no scene; the runtime only supplies the input state and is
        // stepped after each frame's input has been noted.
        var runtime = new Runtime();
        var window = new Window();
        var move = new MonkeyMove("two taps", 1, p => p
            .Down(new Vector2(10, 20)).Up().Down(new Vector2(30, 40)).Up()
            .Press(Key.Escape).Window(h => h.ResizeWindow(400, 500)).Wait(3));
        var monkey = new MonkeyDriver(1, runtime, window, [move]);
        var queue = new InputQueue();

        var frames = new List<(bool Down, bool Held, bool Up, Vector2 At, bool Back)>();
        for (int i = 0; i < 3; i++)
        {
            monkey.Poll(queue, Phone, i + 1);
            queue.Deliver(runtime.Input);
            var input = runtime.Input;
            frames.Add((input.PointerDown, input.PointerHeld, input.PointerUp, input.PointerPosition, input.GetKeyDown(Key.Escape)));
            runtime.Step(1 / 60f);
        }

        Assert.Equal((true, false, true, new Vector2(10, 20), false), frames[0]);
        // The second tap of the same frame, then the key, a frame later.
        Assert.Equal((true, false, true, new Vector2(30, 40), true), frames[1]);
        // Nothing is left to deliver in the third frame, and the pointer rests where the last tap
        // ended.
        Assert.Equal((false, false, false, new Vector2(30, 40), false), frames[2]);
        Assert.Equal(["400x500"], window.Calls);
        Assert.Equal("1 two taps", monkey.Summary());
    }

    private sealed class AdvertHost : IMonkeyHost
    {
        /// <summary>
        /// Null means that no advert is up; the test sets it to null halfway through.
        /// </summary>
        public Vector2? Button;
        public void ToggleFullScreen() { }
        public void ResizeWindow(int width, int height) { }
        public Vector2? AdvertButton(Random random) => Button;
    }

    [Fact]
    public void An_advert_that_is_up_gets_its_button_tapped_and_a_trip_to_the_background_comes_back()
    {
        var runtime = new Runtime();
        var host = new AdvertHost { Button = new Vector2(500, 890) };
        var monkey = new MonkeyDriver(3, runtime, host, MonkeyMoves.Default);
        var queue = new InputQueue();
        var input = new InputState();
        int taps = 0, frames = 0;
        // Stops at the fifth tap, or gives up after 600 frames.
        for (; frames < 600 && taps < 5; frames++)
        {
            monkey.Poll(queue, Phone, frames + 1);
            queue.Deliver(input);
            // PointerDown holds only in the frame a press begins, so a long press counts once.
            if (input.PointerDown && input.PointerPosition == host.Button) taps++;
        }
        // Mostly the advert's button while it is up, not a random tap.
        Assert.True(taps == 5, $"{taps} taps on the advert's button in {frames} frames");

        host.Button = null;
        // The default background move's plan is played as the only move, so no other move can take
        // its turn. Single also fails the test if that name is missing or used twice.
        var background = new MonkeyDriver(5, runtime, host, [new MonkeyMove("background", 1, MonkeyMoves.Default.Single(m => m.Name == "background").Plan)]);
        bool wentAway = false;
        for (int i = 0; i < 400; i++)
        {
            background.Poll(queue, Phone, i + 1);
            wentAway |= background.InBackground;
            // Passes at the first frame back after having been away; being in the foreground from
            // the start is not enough.
            if (wentAway && !background.InBackground) return;
        }
        Assert.Fail(wentAway ? "the app never came back from the background" : "the app never went to the background");
    }
}
