/*
 * Puts each scene in the scene table through the same rough handling: a long press, a drag along
 * an arc, a tap near the top edge and a second load in the same runtime.
 */
using System.Numerics;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.Scenes;

public class EverySceneTests
{
    public static TheoryData<int> Scenes()
    {
        // One case per table entry, so a scene added to the table is tested without a change here.
        var data = new TheoryData<int>();
        for (int scene = 0; scene < SceneTable.Names.Count; scene++) data.Add(scene);
        return data;
    }

    // The error-line rule of the harness does the checking: any exception in any component fails it.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_opens_takes_presses_and_drags_and_opens_again_without_an_error_line(int scene)
    {
        var h = new GameHarness().Load(scene);
        var middle = new Vector2(540f, 960f);
        h.Press(middle);
        h.Wait(1.5f);
        h.Release();
        h.DragArc(new Vector2(540f, 215f), 150f, 0f, -270f, 30);
        h.Press(new Vector2(540f, 1850f));
        h.Release();
        h.Wait(1f);
        // Loading again over the used scene shows whether state left by the first visit breaks the
        // second.
        h.Load(scene);
        h.Wait(0.5f);
        Assert.Equal(scene, h.Runtime.Scenes.ActiveIndex);
    }
}
