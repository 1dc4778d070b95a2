/*
 * Pins down when a component's callbacks run and in which order, for creation, activation,
 * enabling, destruction, pausing and errors. Recorders from Add write into one list per test, and
 * the test compares that list with the full expected sequence. Awake and OnEnable run while a
 * component is being added to an active object, whereas Start, Update and LateUpdate need a call
 * to Step. Destroying acts at once between steps, but waits for the end of the frame when it is
 * asked for during one.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The list and label are set before AddComponent, because Awake and OnEnable can run inside
    /// that call and would otherwise be written to the recorder's default list.
    /// </summary>
    private static Recorder Add(Runtime rt, List<string> calls, string label, Transform? parent = null)
    {
        var go = rt.CreateObject(label, parent);
        var r = new Recorder { Calls = calls, Label = label };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void A_component_lives_through_the_documented_order()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var a = Add(rt, calls, "a");
        rt.Step(0.016f);
        rt.Step(0.016f);
        a.Enabled = false;
        // The component is disabled for this step, so the step adds nothing to the expected list.
        rt.Step(0.016f);
        a.Enabled = true;
        rt.Destroy(a.GameObject);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
            "a.OnDisable",
            "a.OnEnable",
            "a.OnDisable", "a.OnDestroy",
        }, calls);
    }

    [Fact]
    public void Every_start_of_a_new_scene_runs_before_any_update()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        rt.Scenes.Register(0, "first", r => { Add(r, calls, "a"); Add(r, calls, "b"); });
        rt.Scenes.Load(0);
        rt.Step(0.016f);
        // Waking goes object by object, but Start, Update and LateUpdate each pass over both
        // objects before the next phase begins. An Update can therefore rely on the other object's
        // Start having run.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, calls);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame_before_its_first_update()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var a = Add(rt, calls, "a");
        rt.Step(0.016f);
        // The hook removes itself first, or the second step would add another component. The new
        // one wakes immediately but gets no LateUpdate in this frame, since it has not been
        // started yet.
        a.OnUpdate = () => { a.OnUpdate = null; Add(rt, calls, "late"); };
        calls.Clear();
        rt.Step(0.016f);
        rt.Step(0.016f);
        Assert.Equal(new[] { "a.Update", "late.Awake", "late.OnEnable", "a.LateUpdate", "late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" }, calls);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_children_follow_their_parent()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var parent = rt.CreateObject("p");
        parent.SetActive(false);
        var child = Add(rt, calls, "c", parent.Transform);
        rt.Step(0.016f);
        // Under an inactive parent even Awake is held back, not just OnEnable and Start.
        Assert.Empty(calls);
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.SetActive(true);
        rt.Step(0.016f);
        parent.SetActive(false);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable" }, calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_twice_is_an_error_line()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var a = Add(rt, calls, "a");
        var b = Add(rt, calls, "b");
        rt.Step(0.016f);
        calls.Clear();
        // Destroyed from inside an Update, b stays in the frame's remaining phases, and its
        // OnDisable and OnDestroy come after the last LateUpdate.
        a.OnUpdate = () => rt.Destroy(b.GameObject);
        rt.Step(0.016f);
        // b still updates in the frame it was destroyed in.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, calls);
        Assert.True(b.GameObject.IsDestroyed);
        a.OnUpdate = null;
        rt.Destroy(b.GameObject);
        Assert.Contains(rt.Log.Texts, t => t.Contains("already destroyed") && t.Contains("'b'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_object_destroys_every_child_and_grandchild(bool inStep)
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var root = Add(rt, calls, "root");
        var first = Add(rt, calls, "first", root.Transform);
        Add(rt, calls, "second", root.Transform);
        Add(rt, calls, "last", root.Transform);
        Add(rt, calls, "grandchild", first.Transform);
        var other = Add(rt, calls, "other");
        rt.Step(0.016f);
        calls.Clear();

        // Both routes have to end in the same state: inside a step the destruction is deferred to
        // the end of the frame, outside one it happens during the call.
        if (inStep)
        {
            other.OnUpdate = () => rt.Destroy(root.GameObject);
            rt.Step(0.016f);
        }
        else
        {
            rt.Destroy(root.GameObject);
        }

        Assert.Equal(new[] { "other" }, rt.Objects.Select(o => o.Name));
        // Both sides are sorted, so the test requires one OnDestroy per object but leaves the
        // order among parents and children open.
        Assert.Equal(new[] { "first", "second", "last", "grandchild", "root" }.Order(),
            calls.Where(c => c.EndsWith(".OnDestroy")).Select(c => c[..^".OnDestroy".Length]).Order());
        Assert.Equal(new[] { other }, rt.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_disabled_component_gets_no_start_until_it_is_enabled()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var go = rt.CreateObject("a");
        go.SetActive(false);
        var a = new Recorder { Calls = calls, Label = "a" };
        go.AddComponent(a);
        // Disabled while its object is still inactive, so activating the object brings only Awake.
        // OnEnable and Start wait for the component's own switch.
        a.Enabled = false;
        go.SetActive(true);
        rt.Step(0.016f);
        rt.Step(0.016f);
        Assert.Equal(new[] { "a.Awake" }, calls);

        a.Enabled = true;
        rt.Step(0.016f);
        a.Enabled = false;
        rt.Step(0.016f);
        // Enabling a second time brings another OnEnable but no second Start, which runs once in a
        // component's life.
        a.Enabled = true;
        rt.Step(0.016f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, calls);
    }

    [Fact]
    public void A_child_that_adds_a_sibling_as_it_wakes_does_not_break_the_activation_of_the_others()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var parent = rt.CreateObject("p");
        parent.SetActive(false);
        var first = rt.CreateObject("first", parent.Transform);
        first.AddComponent(new Spawner { Parent = parent.Transform });
        Add(rt, calls, "second", parent.Transform);
        // Activation walks the parent's children while Spawner appends to them. The second child
        // must still be woken, and the spawned one ends up last and active.
        parent.SetActive(true);
        Assert.Equal(new[] { "second.Awake", "second.OnEnable" }, calls);
        Assert.Equal(new[] { "first", "second", "spawned" }, parent.Transform.Children.Select(c => c.GameObject.Name));
        Assert.True(parent.Transform.Children[2].GameObject.ActiveInHierarchy);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Has to be set before the component is added, because OnEnable reads it and may run
        /// within AddComponent.
        /// </summary>
        public Transform Parent = null!;
        protected internal override void OnEnable() => Runtime.CreateObject("spawned", Parent);
    }

    [Fact]
    public void A_throwing_component_logs_one_error_naming_it_and_the_frame_goes_on()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        var bad = Add(rt, calls, "bad");
        Add(rt, calls, "good");
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        rt.Step(0.016f);
        // One error for one failed callback. The exception ends only that call: the other
        // component still updates, and the failing one still gets its LateUpdate in the same
        // frame.
        var error = Assert.Single(rt.Log.Entries, e => e.Level == Logging.LogLevel.Error);
        Assert.Contains("'bad'", error.Text);
        Assert.Contains("Recorder.Update", error.Text);
        Assert.Contains("boom", error.Text);
        Assert.Contains("good.Update", calls);
        Assert.Contains("bad.LateUpdate", calls);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components()
    {
        var rt = new Runtime();
        var calls = new List<string>();
        Add(rt, calls, "a");
        rt.SetPaused(true);
        // Pausing while already paused must not reach the components again, so a single Pause
        // entry is expected.
        rt.SetPaused(true);
        rt.SetPaused(false);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Pause", "a.Resume" }, calls);
    }
}
