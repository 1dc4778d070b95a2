/*
 * Tests bool parameters that drive motions between two end values, on a drawer panel and on a
 * plain float setter. Each test builds the scene through Drawer, sets a parameter, and moves the
 * clock in steps of 0.1 s through Run, because a motion advances only when the runtime steps.
 */
using System.Numerics;
using GadgetToys.Engine.Animation;
using GadgetToys.Engine.Tests.UI;
using GadgetToys.Engine.Tweens;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.Animation;

public class AnimatorTests : UiTests
{
    private static readonly Vector2 Closed = new(-600, 0);
    private static readonly Vector2 Open = new(0, 0);

    private (UiScene, Animator, RectTransform) Drawer()
    {
        var ui = Scene();
        var drawer = ui.Rect("drawer", Closed, new Vector2(600, 1200));
        var animator = ui.Runtime.CreateObject("settings button").AddComponent<Animator>();
        animator.AddBoolMotion("Motion", drawer, whenFalse: Closed, whenTrue: Open, duration: 0.4f, Ease.Linear);
        return (ui, animator, drawer);
    }

    private static void Run(UiScene ui, float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a step.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.1f); i++) ui.Runtime.Step(0.1f);
    }

    [Fact]
    public void A_bool_parameter_slides_the_panel_in_and_out_over_the_duration()
    {
        var (ui, animator, drawer) = Drawer();
        drawer.AnchoredPosition = new Vector2(-700, 0); // the scene's own placement stands until the parameter changes
        Run(ui, 0.3f);
        Assert.Equal(new Vector2(-700, 0), drawer.AnchoredPosition);

        animator.SetBool("Motion", true);
        Run(ui, 0.2f);
        // Half of the 0.4 s gives the midpoint of Closed and Open, -300. Starting from the scene's
        // -700 would give -350 instead.
        Assert.Equal(-300f, drawer.AnchoredPosition.X, 3);
        Assert.True(animator.IsAnimating);
        Run(ui, 0.3f);
        Assert.Equal(Open, drawer.AnchoredPosition);
        Assert.False(animator.IsAnimating);

        animator.SetBool("Motion", false);
        Run(ui, 0.1f);
        // Reversed half-way: back from where it is, in the remaining share of the time.
        animator.SetBool("Motion", true);
        // One step back took the drawer to -150, a quarter of the way, so one step brings it home.
        // A fresh 0.4 s run would still be short of Open.
        Run(ui, 0.1f);
        Assert.Equal(Open, drawer.AnchoredPosition);
        Assert.True(animator.GetBool("Motion"));
    }

    [Fact]
    public void A_disabled_animator_freezes_and_resumes_with_the_latest_parameter()
    {
        var (ui, animator, drawer) = Drawer();
        animator.Enabled = false;
        animator.SetBool("Motion", true);
        Run(ui, 0.5f);
        Assert.Equal(Closed, drawer.AnchoredPosition);

        animator.Enabled = true;
        // The parameter set while disabled was kept, and 0.5 s is enough for the whole 0.4 s
        // motion.
        Run(ui, 0.5f);
        Assert.Equal(Open, drawer.AnchoredPosition);
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_unscaled_time_runs_while_the_game_clock_stops()
    {
        var (ui, animator, drawer) = Drawer();
        // The misspelt name is deliberate: it must be logged and read as false, not throw.
        animator.SetBool("Motoin", true);
        Assert.Contains("Animator on 'settings button' has no parameter 'Motoin'.", ui.Runtime.Log.Texts);
        Assert.False(animator.GetBool("Motoin"));

        float alpha = 0f;
        animator.AddBoolMotion("Fade", a => alpha = a, 0f, 1f, duration: 0.2f, Ease.Linear);
        animator.UseUnscaledTime = true;
        // With the game clock stopped, only unscaled time can move the fade; one 0.1 s step is
        // half of its 0.2 s.
        ui.Runtime.Time.TimeScale = 0f;
        animator.SetBool("Fade", true);
        Run(ui, 0.1f);
        Assert.Equal(0.5f, alpha, 3);
        Run(ui, 0.1f);
        Assert.Equal(1f, alpha);
    }
}
