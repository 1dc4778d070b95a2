/*
 * Checks how scenes are built from a table of registered builders and how one replaces another.
 * Outside a step a load takes effect at once; during a step it waits until the end of that frame,
 * so running components never lose their scene midway. The tests compare the builders' own record
 * in a list with the objects that the runtime can still find.
 */
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Tests.Core;

namespace GadgetToys.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Index 1 is left free, so that a test can register a third scene there. Each builder notes
    /// its name, which shows how often and in what order scenes were built.
    /// </summary>
    private static Runtime WithTable(List<string> built)
    {
        var rt = new Runtime();
        rt.Scenes.Register(0, "Splash", r => { built.Add("Splash"); r.CreateObject("logo"); });
        rt.Scenes.Register(2, "Main menu", r => { built.Add("Main menu"); r.CreateObject("menu"); });
        return rt;
    }

    [Fact]
    public void A_load_during_a_step_takes_effect_after_it_and_kept_objects_survive()
    {
        var built = new List<string>();
        var rt = WithTable(built);
        rt.Scenes.Load(0);
        var music = rt.CreateObject("music");
        var child = rt.CreateObject("source", music.Transform);
        // Only the child is marked, yet its parent music must survive as well.
        rt.KeepAcrossLoads(child);
        var loader = rt.CreateObject("loader").AddComponent<Recorder>();
        loader.OnUpdate = () =>
        {
            // Clearing the callback keeps the load from being asked for twice. The checks that
            // follow run inside the step, where the old scene must still be whole.
            loader.OnUpdate = null;
            rt.Scenes.Load("Main menu");
            Assert.Equal("Splash", rt.Scenes.ActiveName);
            Assert.NotNull(rt.Find("logo"));
        };
        rt.Step(0.016f);
        Assert.Equal(2, rt.Scenes.ActiveIndex);
        Assert.Null(rt.Find("logo"));
        Assert.NotNull(rt.Find("menu"));
        Assert.False(music.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(loader.GameObject.IsDestroyed);
    }

    [Fact]
    public void Loading_a_scene_again_builds_it_afresh()
    {
        var built = new List<string>();
        var rt = WithTable(built);
        rt.Scenes.Load(2);
        // The load ran outside a step, so its object can be found without stepping a frame.
        var first = rt.Find("menu");
        rt.Scenes.Load(2);
        Assert.Equal(new[] { "Main menu", "Main menu" }, built);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, rt.Find("menu"));
    }

    [Theory]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    [InlineData(0, "Nowhere")]
    public void Unknown_scenes_log_an_error_and_change_nothing(int index, string? name)
    {
        var built = new List<string>();
        var rt = WithTable(built);
        rt.Scenes.Load(0);
        // The index is used only when no name is given, so the third case tests the name lookup
        // and ignores its 0.
        if (name is null) rt.Scenes.Load(index);
        else rt.Scenes.Load(name);
        Assert.Equal(0, rt.Scenes.ActiveIndex);
        Assert.Single(built);
        Assert.Contains(rt.Log.Entries, e => e.Level == Logging.LogLevel.Error && e.Text.Contains("not in the build table"));
    }

    private sealed class LoadsWhenDestroyed : Component
    {
        public int Target;
        protected internal override void OnDestroy() => Runtime.Scenes.Load(Target);
    }

    [Fact]
    public void A_load_asked_for_while_the_old_scene_goes_waits_for_the_next_end_of_frame()
    {
        var built = new List<string>();
        var rt = WithTable(built);
        rt.Scenes.Register(1, "Loading", r => { built.Add("Loading"); r.CreateObject("bar"); });
        rt.Scenes.Load(0);
        // This object asks for scene 2 from its OnDestroy, that is, while the change from scene 0
        // to scene 1 is under way.
        rt.CreateObject("leaver").AddComponent<LoadsWhenDestroyed>().Target = 2;
        var loader = rt.CreateObject("loader").AddComponent<Recorder>();
        loader.OnUpdate = () => rt.Scenes.Load(1);

        rt.Step(0.016f);
        Assert.Equal(1, rt.Scenes.ActiveIndex);
        // Only scene 1's object is there: the nested request neither replaced the load in progress
        // nor mixed in its own objects. The next step then carries it out.
        Assert.Equal(new[] { "bar" }, rt.Objects.Select(o => o.Name));
        rt.Step(0.016f);
        Assert.Equal(2, rt.Scenes.ActiveIndex);
        Assert.Equal(new[] { "menu" }, rt.Objects.Select(o => o.Name));
        Assert.Equal(new[] { "Splash", "Loading", "Main menu" }, built);
    }
}
