/*
 * Checks the event type behind UI callbacks: what happens when a listener changes the list during
 * an invoke, and where a listener's exception goes. With an owning component the error is logged;
 * without one it is thrown to the caller. The class does not derive from UiTests, so the error
 * line provoked here needs no declaration.
 */
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Listeners_added_or_removed_while_invoking_take_effect_from_the_next_invoke()
    {
        var e = new UiEvent<Color>();
        var log = new List<string>();
        Action<Color> second = _ => log.Add("second");
        Action<Color> late = _ => log.Add("late");
        e.AddListener(c =>
        {
            log.Add($"first {c.R}");
            e.RemoveListener(second);
            e.AddListener(late);
        });
        e.AddListener(second);

        e.Invoke(Color.Red);
        // The removed listener is skipped even in the running invoke, while the added one waits
        // for the next.
        Assert.Equal(new[] { "first 1" }, log);
        Assert.Equal(2, e.ListenerCount);

        log.Clear();
        e.Invoke(Color.Black);
        // The first listener adds late again here, yet late is logged once, since that addition
        // also has to wait.
        Assert.Equal(new[] { "first 0", "late" }, log);

        e.RemoveAllListeners();
        e.Invoke(Color.Red);
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void A_throwing_listener_is_reported_by_its_owner_and_the_rest_still_run()
    {
        var rt = new Runtime();
        var button = rt.CreateObject("play").AddComponent<Button>();
        int after = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        button.Click();

        Assert.Equal(1, after);
        Assert.Contains("InvalidOperationException in object 'play', component Button.OnClick listener: boom", rt.Log.Texts);
    }

    [Fact]
    public void Without_an_owner_the_first_error_is_thrown_after_every_listener_ran()
    {
        var e = new UiEvent<float>();
        var seen = new List<float>();
        e.AddListener(_ => throw new ArgumentException("first"));
        e.AddListener(_ => throw new ArgumentException("second"));
        e.AddListener(seen.Add);

        var error = Assert.Throws<ArgumentException>(() => e.Invoke(0.5f));
        Assert.Equal("first", error.Message);
        // The listener behind both failing ones still received the value.
        Assert.Equal(new[] { 0.5f }, seen);
    }
}
