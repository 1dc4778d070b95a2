using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Showcase;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.Scenes;

/// <summary>The effects browser's scene: topics, viewpoints, the inside-out sky, and the meshes' winding.</summary>
public class EffectsSceneTests
{
    // Whether every triangle is seen from the side its normals point to: a triangle faces the viewer
    // when its corners run counterclockwise for him, which in this left-handed world makes the
    // corners' cross product point away from him.
    private static void AssertFacesFollowNormals(Mesh mesh)
    {
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangleData(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                if (cross.LengthSquared() < 1e-10f) continue; // a pole's sliver
                Assert.True(Vector3.Dot(cross, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) < 0f, $"{mesh} sub-mesh {s} triangle {i / 3}");
            }
        }
    }

    [Fact]
    public void The_made_meshes_face_outwards()
    {
        var sphere = MeshArt.Sphere(10f, 16, 8, SkyArt.SplitDegrees);
        AssertFacesFollowNormals(sphere);
        Assert.All(sphere.Normals.Zip(sphere.Vertices), p => Assert.True(Vector3.Dot(p.First, p.Second) > 0f));
        Assert.True(sphere.GetTriangleData(0).Length > 0 && sphere.GetTriangleData(1).Length > 0);
        AssertFacesFollowNormals(MeshArt.Lathe([new(1f, 0f), new(1f, 1f), new(0.5f, 1.5f), new(0f, 1.5f)], 12));
        AssertFacesFollowNormals(MeshArt.Floor(5f, 12, 3));
    }

    [Fact]
    public void The_scene_opens_on_the_first_topic_inside_its_sky_and_keys_browse_it()
    {
        var h = new GameHarness().Load(SceneTable.Effects);
        var runtime = h.Runtime;
        var browser = runtime.FindObjectOfType<VFXController>()!;
        Assert.True(browser.topic.Count >= 4);
        Assert.All(browser.topic, t => Assert.True(t.Transform.ChildCount >= 3, t.Name));
        Assert.Equal(browser.topic.Select(t => t.Tag), browser.cI.Select(c => c.tagName));
        Assert.Equal("Topics: Fire\nVFX Name: Lighter Flame", browser.vfxNameText!.Value);
        var camera = Camera.FindMain(runtime)!;
        Assert.False(camera.Orthographic);
        Assert.Equal(browser.cI[0].targetTransform.Position, camera.Transform.Position);

        // The dome is turned inside out: seen from within, its normals point at its centre.
        var sky = runtime.Find("Sky Dome")!;
        var mesh = sky.GetComponent<MeshFilter>()!.Mesh;
        Assert.Same(mesh, sky.GetComponent<MeshCollider>()!.SharedMesh);
        AssertFacesFollowNormals(mesh);
        Assert.All(mesh.Normals.Zip(mesh.Vertices), p => Assert.True(Vector3.Dot(p.First, p.Second) < 0f));
        // The camera stands inside it.
        Assert.True(Vector3.Distance(camera.Transform.Position, sky.Transform.Position) < EffectsScene.SkyRadius * 0.5f);

        // Every effect of every topic runs for a while without a fault.
        foreach (var _ in browser.topic)
        {
            for (int e = 0; e < browser.allEffectsInTopic.Count; e++)
            {
                h.Wait(0.5f);
                runtime.Input.PressKey(Key.D);
                h.Step();
            }
            runtime.Input.PressKey(Key.S);
            h.Step();
        }
        Assert.Equal("Topics: Fire\nVFX Name: Lighter Flame", browser.vfxNameText.Value);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_on_screen_arrows_browse_as_the_keys_do_and_an_effect_with_a_sound_plays_it_only_while_shown()
    {
        var h = new GameHarness().Load(SceneTable.Effects);
        var runtime = h.Runtime;
        var browser = runtime.FindObjectOfType<VFXController>()!;
        void Click(string name) => runtime.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == name).Click();

        var flame = browser.selectedVfx!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(flame.IsPlaying);
        Click("NextEffect");
        h.Step();
        Assert.Equal("Topics: Fire\nVFX Name: Campfire", browser.vfxNameText!.Value);
        Assert.False(flame.IsPlaying);
        Click("PreviousEffect");
        h.Step();
        Assert.True(flame.IsPlaying);
        Click("NextTopic");
        h.Step();
        Assert.StartsWith("Topics: Electricity", browser.vfxNameText.Value);
        Click("PreviousTopic");
        h.Step();
        Assert.StartsWith("Topics: Fire", browser.vfxNameText.Value);
        // The arrow keys are the browser's here: they do not move the keyboard's focus.
        Assert.False(Engine.UI.EventSystem.Current(runtime)!.Focus.ArrowKeysMove);
        Assert.NotNull(runtime.Find("BackBtn"));
    }
}
