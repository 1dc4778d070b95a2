/*
 * Steps small runtimes by hand to check three decorative scripts: a repeating spin, a random turn
 * on each enable, and a mesh turned inside out at its start. Each test builds its objects, sets
 * the script's fields before the first frame or enable that uses them, and then compares angles or
 * mesh data. The frame length matters for the spin tests, where one frame has to equal one
 * repetition.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Showcase;

namespace GadgetToys.Game.Tests.Showcase;

public class DecorativeScriptTests
{
    // Frames exactly as long as the spin's repeat, so each frame runs each repetition once.
    private const float Tick = 0.0167f;

    /// <summary>
    /// The fixed seed makes the random angles the same on each run, so the checks on them cannot
    /// fail by chance.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { Log = Log.InMemory(), RandomSeed = 3 });

    /// <summary>
    /// Any log entry above or below plain information counts as a fault, warnings included.
    /// </summary>
    private static void AssertNoFaults(Runtime runtime) => Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);

    [Fact]
    public void A_spin_runs_from_the_start_doubles_with_each_clickOn_and_stops_for_good_on_one_clickOff()
    {
        var runtime = NewRuntime();
        var spin = runtime.CreateObject("Pedestal").AddComponent<rotation>();
        spin.yRotation = 2f;
        spin.zRotation = -1f;
        float Y() => spin.Transform.LocalEulerAngles.Y;
        void Frames(int n) { for (int i = 0; i < n; i++) runtime.Step(Tick); }

        Frames(10);
        // Ten frames of one repetition each turn Y by 10 * 2 = 20 degrees. Z turns by -10, which
        // reads as 350 because the angles are reported from 0 to 360.
        Assert.Equal(20f, Y(), 3);
        Assert.Equal(350f, spin.Transform.LocalEulerAngles.Z, 3);

        // Measured from the frame after: the new repetition's first call lands with its catch-up.
        spin.clickOn();
        Frames(1);
        float before = Y();
        Frames(5);
        // Two repetitions now run side by side, so five frames add 5 * 2 * 2 = 20 degrees where
        // one repetition would add 10.
        Assert.Equal(before + 20f, Y(), 3);

        // One call must end both repetitions, not just the latest one.
        spin.clickOff();
        before = Y();
        Frames(5);
        Assert.Equal(before, Y(), 3);
        AssertNoFaults(runtime);
    }

    [Fact]
    public void A_spin_disabled_and_enabled_again_stays_still_until_clickOn()
    {
        var runtime = NewRuntime();
        var spin = runtime.CreateObject("Effect").AddComponent<rotation>();
        spin.xRotation = 3f;
        runtime.Step(Tick);
        // Switching the object off ends the repetition, and switching it on does not start a new
        // one, since the automatic start happens once in the script's life.
        spin.GameObject.SetActive(false);
        spin.GameObject.SetActive(true);
        float still = spin.Transform.LocalEulerAngles.X;
        for (int i = 0; i < 5; i++) runtime.Step(Tick);
        Assert.Equal(still, spin.Transform.LocalEulerAngles.X, 3);

        spin.clickOn();
        runtime.Step(Tick);
        Assert.NotEqual(still, spin.Transform.LocalEulerAngles.X);
    }

    [Fact]
    public void Each_switch_on_adds_a_fresh_random_angle_about_the_chosen_axes_only()
    {
        var runtime = NewRuntime();
        var go = runtime.CreateObject("Emitter");
        go.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        // Switched off before the script is added, so that the first enable comes inside the loop,
        // after the axis has been chosen.
        go.SetActive(false);
        var random = go.AddComponent<randomParticleRotation>();
        random.z = true;

        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            go.SetActive(true);
            var e = go.Transform.LocalEulerAngles;
            Assert.Equal(new Vector2(10f, 20f), new Vector2(e.X, e.Y));
            seen.Add(e.Z);
            go.SetActive(false);
        }
        // Every switch-on turned it further, each time by a different amount.
        var steps = seen.Zip(seen.Prepend(30f), (now, before) => Engine.Mathematics.Angles.Normalize(now - before)).ToArray();
        Assert.Equal(steps.Length, steps.Distinct().Count());
        Assert.All(steps, s => Assert.InRange(s, 0f, 360f));
        Assert.Contains(steps, s => s > 1f);

        // The component's own enable counts too, and several axes turn independently.
        random.x = true;
        random.Enabled = false;
        random.Enabled = true;
        // Y was never chosen, so it keeps its 20 degrees through each enable.
        Assert.Equal(20f, go.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The two sub-meshes share vertices 2 and 3, and the normals are not all alike. A script that
    /// turned the normals once per sub-mesh would turn them twice and give back the old ones.
    /// </summary>
    private static Mesh TwoSubMeshes()
    {
        var mesh = new Mesh("sky") { SubMeshCount = 2 };
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0), new(2, 2, 0)];
        mesh.Normals = [new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0.6f, 0, -0.8f), new(0, 1, 0)];
        mesh.SetTriangles([0, 1, 2, 1, 3, 2], 0);
        mesh.SetTriangles([2, 3, 4], 1);
        return mesh;
    }

    [Fact]
    public void Reversed_at_start_both_sub_meshes_wind_the_other_way_the_normals_turn_and_the_collider_takes_the_mesh()
    {
        var runtime = NewRuntime();
        var go = runtime.CreateObject("Sky Dome");
        var shared = TwoSubMeshes();
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = shared;
        var collider = go.AddComponent<MeshCollider>();
        go.AddComponent<ReverseNormals>();
        runtime.Step(0.016f);

        var mesh = filter.Mesh;
        // The script must work on the filter's own copy, and the collider must receive that same
        // copy so that the shape hit matches the shape drawn.
        Assert.NotSame(shared, mesh);
        Assert.Same(mesh, collider.SharedMesh);
        // The first two corners of each triangle trade places: 0, 1, 2 becomes 1, 0, 2, and 1, 3,
        // 2 becomes 3, 1, 2.
        Assert.Equal([1, 0, 2, 3, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([3, 2, 4], mesh.GetTriangles(1));
        Assert.Equal(shared.Normals.Select(n => -n), mesh.Normals);
        // The mesh other objects share is left as it was.
        Assert.Equal([0, 1, 2, 1, 3, 2], shared.GetTriangles(0));

        // Only at the start: later frames change nothing more.
        runtime.Step(0.016f);
        // A second pass would swap the corners back to 2, 3, 4, so this catches a reversal that
        // repeats each frame.
        Assert.Equal([3, 2, 4], mesh.GetTriangles(1));
        AssertNoFaults(runtime);
    }

    [Fact]
    public void Without_a_mesh_filter_nothing_changes_and_without_a_collider_the_mesh_is_still_turned()
    {
        var runtime = NewRuntime();
        var bare = runtime.CreateObject("Bare");
        var collider = bare.AddComponent<MeshCollider>();
        bare.AddComponent<ReverseNormals>();

        var noCollider = runtime.CreateObject("No collider");
        var filter = noCollider.AddComponent<MeshFilter>();
        filter.SharedMesh = TwoSubMeshes();
        noCollider.AddComponent<ReverseNormals>();
        runtime.Step(0.016f);

        // With no filter there is no mesh to hand over, so the collider stays empty and no filter
        // is added on the script's behalf.
        Assert.Null(collider.SharedMesh);
        Assert.Null(bare.GetComponent<MeshFilter>());
        Assert.Equal([3, 2, 4], filter.Mesh.GetTriangles(1));
        AssertNoFaults(runtime);
    }
}
