/*
 * Loads scene 8 and checks its eight lighters: their parts and resting state, which one a stored
 * selection shows, where the lid can be touched, and how long the opening hint lasts. Scene builds
 * a run with an optional stored selection and loads it, for the tests of the scene as a whole. The
 * tests that touch or light a single lighter go through LighterRig instead.
 */
using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Physics2D;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Tests.Toys.Lighter;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Scenes;

/// <summary>Scene 8 as built: its lighters, which one is shown, and what stands around them.</summary>
public sealed class LighterSceneTests
{
    [Fact]
    public void It_holds_eight_different_lighters_and_the_parts_every_gadget_scene_has()
    {
        var h = Scene();
        var rt = h.Runtime;
        var battery = Assert.Single(rt.FindObjectsOfType<Battery_Power>(true));
        Assert.True(battery.itsLighter);
        Assert.Single(rt.FindObjectsOfType<LensrigShake>(true));
        Assert.Single(rt.FindObjectsOfType<FlashlightPlugin>(true));
        Assert.Single(rt.FindObjectsOfType<FlashManager>(true));
        Assert.Single(rt.FindObjectsOfType<EventSystem>(true));
        Assert.Contains(rt.FindObjectsOfType<SpriteRenderer>(), s => s.SortingOrder == GadgetSceneParts.BackgroundOrder);

        var lighters = battery.listlightsaber;
        Assert.Equal(8, lighters.Length);
        Assert.Equal(8, lighters.Distinct().Count());
        // Sets, so that their sizes after the loop tell how many different sprites and clips the
        // eight lighters use.
        var bodies = new HashSet<Sprite>();
        var clips = new HashSet<AudioClip>();
        for (int i = 0; i < 8; i++)
        {
            // The battery lists the controllers, which sit on the lids, so the lighter's root is
            // one step up. Names count from 1 and the list from 0.
            var c = lighters[i];
            var lid = c.Transform;
            var root = lid.Parent!;
            Assert.Equal($"Lighter {i + 1}", root.GameObject.Name);
            // With the root unrotated, the lid's local angle is also its angle in the world.
            Assert.Equal(Quaternion.Identity, root.Rotation);
            bodies.Add(root.Children.Single(t => t.GameObject.Name == "Body").GameObject.GetComponent<SpriteRenderer>()!.Sprite!);

            // Every lighter rests shut, waiting to be opened, under its own controller.
            Assert.Null(lid.GameObject.GetComponent<Lighter_Controller2>());
            Assert.True(c.Enabled);
            Assert.Equal(0f, lid.LocalEulerAngles.Z);
            // A drag must be able to take the lid from rest into its window.
            Assert.InRange(c.Clampmin, 270f, 335f);
            // Turning clockwise counts down from 360, so a lid opened by 30 degrees stands at 330.
            // An upper limit just under 360 lies right beside the shut lid's 0.
            Assert.InRange(c.Clampmax, 359f, 359.99f);

            // The flame hangs on the root and not on the lid, so it does not turn as the lid
            // opens.
            Assert.Same(root, c.Fire_Paticles.Transform.Parent);
            Assert.True(c.Lightfire.Loop);
            Assert.False(c.Lightup.Loop || c.LightClose.Loop);
            foreach (var s in new[] { c.Lightup, c.LightClose, c.Lightfire }) clips.Add(s.Clip!);
            Assert.NotNull(c.Flash);
            // The hint shows the way open: clockwise, from the shut lid's free corner over the top.
            var hint = c.indecation!.GetComponent<LidHintPulse>()!;
            // Angles grow counterclockwise, so a clockwise hint must start at the larger one.
            Assert.True(hint.FromDegrees > hint.ToDegrees, $"lighter {i + 1}'s hint turns the wrong way");
        }
        Assert.Equal(8, bodies.Count);
        // Three clips in all, made once and shared by the eight lighters.
        Assert.Equal(3, clips.Count);
    }

    [Fact]
    public void The_lid_collider_wins_a_point_query_over_the_lid()
    {
        var r = new LighterRig();
        var world = PhysicsWorld2D.Of(r.Rt);
        var lidCollider = r.Lid.GameObject.GetComponent<Collider2D>();
        Assert.NotNull(lidCollider);
        // Near the hinge, in the middle of the plate and near its free end.
        foreach (var local in new[] { new Vector2(-0.1f, 0.1f), new Vector2(-0.8f, 0.46f), new Vector2(-1.55f, 0.85f) })
        {
            // The points are given in the lid's own space and carried to the world through its
            // present pose, so they stay on the plate wherever the lid stands.
            var p = r.Lid.TransformPoint(new Vector3(local, 0f));
            Assert.Same(lidCollider, world.OverlapPoint(new Vector2(p.X, p.Y)));
        }
        // The opposite case: over the body the query must find nothing, so the lid's collider may
        // not reach down there.
        var body = r.Lid.Parent!.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.Null(world.OverlapPoint(new Vector2(body.X, body.Y)));
    }

    /// <summary>
    /// The stored number counts from 1 and the list from 0, so 3 shows index 2. Nothing stored, 0
    /// and 9 lie outside 1 to 8 and fall back to the first lighter.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 7)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    public void It_shows_only_the_lighter_the_battery_watches(int? selected, int shown)
    {
        var h = Scene(selected);
        // A static that belongs to the whole process, so it is read only after this test's own
        // scene has loaded.
        var battery = Battery_Power.Static!;
        Assert.Same(battery.listlightsaber[shown], battery.LightSaber);
        var roots = h.Runtime.Objects.Where(o => o.Transform.Parent is null && o.Name.StartsWith("Lighter ")).ToList();
        // Twice as many top-level objects as lighters carry the prefix, and each one must be
        // active exactly when its number is the shown one.
        Assert.Equal(16, roots.Count);
        foreach (var o in roots)
        {
            // The number is the second word of the name, whatever follows it; a name with no
            // number there would throw.
            int n = int.Parse(o.Name.Split(' ')[1]);
            Assert.Equal(n == shown + 1, o.ActiveSelf);
        }
    }

    [Fact]
    public void The_lid_hint_pulses_until_the_first_ignition_and_stays_hidden_after()
    {
        var r = new LighterRig();
        var hint = r.Controller.indecation!;
        var arc = hint.GetComponentInChildren<LineRenderer>()!;
        var alphas = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            // One sample per frame over half a second; the spread of the alphas shows that the
            // hint really pulses and is not merely visible.
            r.H.Step();
            alphas.Add(arc.Color.A);
        }
        Assert.True(alphas.Max() - alphas.Min() > 0.2f);

        r.Ignite();
        Assert.False(hint.ActiveSelf);
        // This point lies 70 percent of the way from the hinge to the grip at 70 degrees. The
        // press and the wait end with Light_Saber_Hold false, and even then the hint must not come
        // back.
        r.H.Press(r.Grip(70f) - (r.Grip(70f) - r.Hinge) * 0.3f);
        r.H.Release();
        r.H.Wait(0.5f);
        Assert.False(r.Controller.Light_Saber_Hold);
        Assert.False(hint.ActiveSelf);
    }

    private static GameHarness Scene(int? selected = null)
    {
        // With null the key is left unset, which is a different case from a stored 0. The harness
        // applies the preferences in its constructor, so the selection is in place before the
        // scene loads.
        var h = new GameHarness(prefs: p => { if (selected is int s) p.SetInt("LighterSelected", s); });
        LighterAssets.Prime(h.Runtime);
        return h.Load(8);
    }
}
