/*
 * Checks routines, which are enumerators resumed after their waits, and delayed calls, which run
 * methods by name. Make supplies a runtime and a Host whose step list and ping counter record what
 * ran. The tests then step the runtime by hand with chosen frame times, so the expected frames and
 * counts can be worked out exactly. Both kinds of work are tied to their component, and its
 * destruction must end them.
 */
using System.Collections;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Routines;

namespace GadgetToys.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Steps { get; } = new();
        public int Pings;
        public void Ping() => Pings++;
        /// <summary>
        /// Private, to show that a call by name reaches such methods too. It adds 100, so a total
        /// of 101 proves that Ping and Secret each ran once.
        /// </summary>
        private void Secret() => Pings += 100;

        /// <summary>
        /// Each pass writes its step before it waits, so "end" appears only when the routine is
        /// resumed after its last wait.
        /// </summary>
        public IEnumerator Blink(object? wait, int count = 3)
        {
            for (int i = 0; i < count; i++)
            {
                Steps.Add($"step{i}@{Runtime.Time.FrameCount}");
                yield return wait;
            }
            Steps.Add("end");
        }
    }

    /// <summary>
    /// One frame is stepped in advance, which is why a routine started right afterwards writes its
    /// first step at frame 1.
    /// </summary>
    private static (Runtime rt, Host host) Make()
    {
        var rt = new Runtime();
        var host = rt.CreateObject("host").AddComponent<Host>();
        rt.Step(0.01f);
        return (rt, host);
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_later_steps_after_their_waits()
    {
        var (rt, host) = Make();
        var handle = host.StartRoutine(host.Blink(new WaitForSeconds(0.05f)));
        Assert.Equal(new[] { "step0@1" }, host.Steps);
        for (int i = 0; i < 6; i++) rt.Step(1f / 60f);
        // 0.05 s is three frames of 1/60 s.
        Assert.Equal(new[] { "step0@1", "step1@4", "step2@7" }, host.Steps);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Stopping_ends_a_routine_before_its_next_step_and_stopping_again_does_nothing()
    {
        var (rt, host) = Make();
        // A null wait resumes the routine in the next frame, so one step follows before the stop.
        var handle = host.StartRoutine(host.Blink(null, 10));
        rt.Step(0.01f);
        handle.Stop();
        rt.Step(0.01f);
        handle.Stop();
        host.StopRoutine(handle);
        rt.Step(0.01f);
        Assert.Equal(new[] { "step0@1", "step1@2" }, host.Steps);
        Assert.False(handle.IsRunning);
        Assert.Empty(rt.Log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_time_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not(bool realTime)
    {
        var (rt, host) = Make();
        rt.Time.TimeScale = 0f;
        host.StartRoutine(host.Blink(realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f), 1));
        // Ten steps make one second of real time, twice the wait of 0.5 s. At time scale zero no
        // game time passes, so only the real-time wait can reach "end".
        for (int i = 0; i < 10; i++) rt.Step(0.1f);
        Assert.Equal(realTime, host.Steps.Contains("end"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_routine_ends_with_its_object(string how)
    {
        var (rt, host) = Make();
        var handle = host.StartRoutine(host.Blink(null, 10));
        if (how == "destroy") rt.Destroy(host.GameObject);
        else host.GameObject.SetActive(false);
        rt.Step(0.01f);
        Assert.False(handle.IsRunning);
        // The only entry is the step that ran inside StartRoutine; the frame after the object went
        // must not add another.
        Assert.Single(host.Steps);
    }

    [Fact]
    public void A_throwing_routine_logs_its_object_and_ends()
    {
        var (rt, host) = Make();
        static IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad step"); }
        var handle = host.StartRoutine(Bad());
        // The exception must not leave Step. It ends the routine and appears in the log together
        // with the object's name.
        rt.Step(0.01f);
        Assert.False(handle.IsRunning);
        Assert.Contains(rt.Log.Texts, t => t.Contains("'host'") && t.Contains("bad step"));
    }

    [Fact]
    public void Delayed_calls_by_name_run_on_game_time_and_can_be_cancelled()
    {
        var (rt, host) = Make();
        host.Invoke(nameof(Host.Ping), 0.3f);
        host.Invoke("Secret", 0.3f);
        rt.Step(0.2f);
        Assert.Equal(0, host.Pings);
        rt.Time.TimeScale = 0f;
        rt.Step(0.2f);
        Assert.Equal(0, host.Pings);
        rt.Time.TimeScale = 1f;
        // Game time is now 0.2 + 0 + 0.11 = 0.31 s after the calls were made, just past their
        // delay of 0.3 s.
        rt.Step(0.11f);
        Assert.Equal(101, host.Pings);

        host.Invoke(nameof(Host.Ping), 0.1f);
        host.CancelInvoke();
        rt.Step(0.2f);
        Assert.Equal(101, host.Pings);

        host.Invoke("NoSuchMethod", 0.1f);
        // No step lies between the call and this check, so the unknown name is reported by Invoke
        // itself and not when the delay runs out.
        Assert.Contains(rt.Log.Texts, t => t.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_repeating_call_with_no_delay_runs_in_the_same_frame_and_then_at_its_rate()
    {
        var (rt, host) = Make();
        host.InvokeRepeating(nameof(Host.Ping), 0f, 0.1f);
        // Even without a delay the method does not run inside InvokeRepeating but in the next
        // step. That one call and ten more at 0.1 s each give 11.
        Assert.Equal(0, host.Pings);
        rt.Step(0.001f);
        Assert.Equal(1, host.Pings);
        for (int i = 0; i < 10; i++) rt.Step(0.1f);
        Assert.Equal(11, host.Pings);
        rt.Destroy(host.GameObject);
        Assert.False(host.IsInvoking());
    }

    private sealed class Farewell : Component
    {
        public int Pings;
        public void Ping() => Pings++;
        /// <summary>
        /// Asks for a call while the component is being destroyed, when its pending calls may
        /// already have been cleared.
        /// </summary>
        protected internal override void OnDestroy() => Invoke(nameof(Ping), 0.1f);
    }

    [Fact]
    public void Ended_routines_and_done_calls_leave_the_lists_so_a_long_run_does_not_grow_them()
    {
        var (rt, host) = Make();
        var other = rt.CreateObject("other").AddComponent<Host>();
        for (int frame = 0; frame < 2000; frame++)
        {
            // Every frame: one routine that ends by itself, one stopped by its handle, one ended with
            // its object's deactivation, and a delayed call that runs and one that is cancelled.
            host.StartRoutine(host.Blink(null, 2));
            host.StartRoutine(host.Blink(new WaitForSeconds(5f), 2)).Stop();
            other.GameObject.SetActive(true);
            other.StartRoutine(other.Blink(new WaitForSecondsRealtime(5f), 2));
            other.GameObject.SetActive(false);
            host.Invoke(nameof(Host.Ping), 0.02f);
            host.Invoke("Secret", 1f);
            host.CancelInvoke("Secret");
            rt.Step(1f / 60f);
        }
        // The bounds are small but not zero, since work from the last frames may still be listed.
        // Anything left behind each frame would bring the count towards 2000.
        Assert.InRange(rt.Routines.ListedCount, 0, 4);
        Assert.InRange(rt.DelayedCalls.ListedCount, 0, 4);
        // The delay of 0.02 s is longer than a frame of 1/60 s, so the last calls may still be
        // pending when the loop ends.
        Assert.InRange(host.Pings, 1990, 2000);
    }

    [Fact]
    public void A_call_made_from_its_component_s_destruction_never_runs()
    {
        var rt = new Runtime();
        var f = rt.CreateObject("f").AddComponent<Farewell>();
        rt.Step(0.01f);
        rt.Destroy(f.GameObject);
        // Twenty steps make 0.4 s, well past the 0.1 s delay, so a surviving call would have run
        // by now.
        for (int i = 0; i < 20; i++) rt.Step(0.02f);
        Assert.Equal(0, f.Pings);
        Assert.Equal(0, rt.DelayedCalls.ListedCount);
    }
}
