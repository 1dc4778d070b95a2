/*
 * Checks tweens, which move a value towards its target as the runtime is stepped. Each test starts
 * one through rt.Tweens, steps chosen frame times and compares the value with one worked out from
 * the easing curve. Completion callbacks are counted, since they must run once at the end, and not
 * at all for a tween that is paused or whose object is gone.
 */
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Tweens;

namespace GadgetToys.Engine.Tests.Tweens;

public class TweenTests
{
    private sealed class Fader : IVolumeControl
    {
        public float Volume { get; set; }
    }

    [Fact]
    public void A_scale_tween_eases_out_and_completes_exactly_once()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("tube").Transform;
        t.LocalScale = new Vector3(1, 0, 1);
        int done = 0;
        rt.Tweens.ScaleY(t, 2f, 0.5f).OnComplete(() => done++);
        rt.Step(0.25f);
        // Out-quadratic at half time: 1 - 0.25 = 0.75 of the way.
        Assert.Equal(1.5f, t.LocalScale.Y, 4);
        rt.Step(0.25f);
        // This step goes past the end of the tween; the value must stay at its target and the
        // callback must not run again.
        rt.Step(0.25f);
        Assert.Equal(2f, t.LocalScale.Y);
        Assert.Equal(1, done);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_paused_tween_never_completes_unless_resumed()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("glow").Transform;
        int done = 0;
        rt.Tweens.ScaleY(t, 3f, 0.4f).OnComplete(() => done++);
        rt.Step(0.1f);
        float held = t.LocalScale.Y;
        // Pause takes the target and returns how many of its tweens it held, here the one.
        Assert.Equal(1, rt.Tweens.Pause(t));
        for (int i = 0; i < 10; i++) rt.Step(0.1f);
        Assert.Equal(0, done);
        Assert.Equal(held, t.LocalScale.Y);
        rt.Tweens.Resume(t);
        // With the 0.1 s from before the pause, four more steps are enough for 0.4 s. The second
        // spent paused does not count.
        for (int i = 0; i < 4; i++) rt.Step(0.1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_zero_duration_tween_completes_at_the_next_update_and_time_scale_zero_holds_tweens()
    {
        var rt = new Runtime();
        var t = rt.CreateObject("flame").Transform;
        var v = new Fader { Volume = 1f };
        rt.Tweens.ScaleY(t, 0f, 0f);
        rt.Time.TimeScale = 0f;
        rt.Tweens.Volume(v, 0f, 0.6f);
        rt.Step(0.1f);
        // A zero duration needs no time to pass, so this tween ends even at time scale zero, while
        // the volume tween has not moved.
        Assert.Equal(0f, t.LocalScale.Y);
        Assert.Equal(1f, v.Volume);
        rt.Time.TimeScale = 1f;
        // The frame is capped at 1/3 s: 5/9 of the way, eased out to 1 - (4/9)^2.
        rt.Step(0.6f);
        Assert.Equal(16f / 81f, v.Volume, 4);
        rt.Step(0.3f);
        Assert.Equal(0f, v.Volume);
    }

    /// <summary>
    /// From 0 to 270 the short way is 90 degrees backwards, so halfway is -45, read as 315. From
    /// 350 to 10 it is 20 degrees forwards through 0. A target of 360 reads as 0 at the end.
    /// </summary>
    [Theory]
    [InlineData(300f, 360f, 330f)]
    [InlineData(0f, 270f, 315f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(280f, 270f, 275f)]
    public void Rotation_tweens_go_the_shortest_way(float from, float to, float midway)
    {
        var rt = new Runtime();
        var lid = rt.CreateObject("lid").Transform;
        lid.LocalEulerAngles = new Vector3(0, 0, from);
        rt.Tweens.Rotate(lid, new Vector3(0, 0, to), 0.1f).SetEase(Ease.Linear);
        rt.Step(0.05f);
        Assert.Equal(midway, lid.EulerAngles.Z, 2);
        rt.Step(0.05f);
        Assert.Equal(to % 360f, lid.EulerAngles.Z, 3);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_dropped()
    {
        var rt = new Runtime();
        var go = rt.CreateObject("gone");
        int done = 0;
        rt.Tweens.ScaleY(go.Transform, 2f, 1f).OnComplete(() => done++);
        // A paused tween is not advanced by updates, so it has to be dropped as well and not just
        // the running one.
        rt.Tweens.ScaleY(go.Transform, 2f, 1f).Pause();
        rt.Destroy(go);
        rt.Step(2f);
        Assert.Equal(0, done);
        Assert.Equal(0, rt.Tweens.ActiveCount + rt.Tweens.PausedCount);
    }
}
