/*
 * Opens the saber and shock scenes through GadgetScene and checks the built result: which item is
 * shown, where things stand, which parts exist and whether the materials match their shaders. Open
 * stores at most one preference before the scene starts, because the choice of item is made from
 * it. The layout tests turn world positions into screen pixels with the scene's camera and compare
 * them with the rectangles of the UI. ScreenBounds and AssertCovers do that conversion for them.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Scenes;

/// <summary>What the saber and shock scenes contain and where it stands on the phone's screen.</summary>
public class GadgetSceneTests
{
    /// <summary>
    /// With no key nothing is stored, which stands for a first start. Otherwise the value is
    /// written before the scene loads; writing it afterwards would not test the choice made at the
    /// start.
    /// </summary>
    private static GadgetScene Open(int scene, string? key = null, int value = 0)
    {
        Action<GadgetToys.Engine.Preferences.IPreferences>? prefs = key is null ? null : p => p.SetInt(key, value);
        return scene == SceneTable.LightSaber ? GadgetScene.Saber(prefs) : GadgetScene.Shock(prefs);
    }

    /// <summary>
    /// The controller's own flag picks the list, so the tests can treat both gadgets alike.
    /// </summary>
    private static GameObject[] Items(GadgetScene s) => s.Controller.isshock ? s.Controller.stocklist : s.Controller.Saberlist;

    /// <summary>
    /// Stored choices count from 1 and the lists from 0, so 8 shows index 7. Without a stored value
    /// the first item is shown. A value outside 1 to 8 shows none, written here as -1. Each gadget
    /// reads its own key: SaberSelected2 set to 5 leaves the saber scene on its first item, and
    /// SaberSelected does the same for the shock scene.
    /// </summary>
    [Theory]
    [InlineData(SceneTable.LightSaber, null, 0, 0)]
    [InlineData(SceneTable.LightSaber, "SaberSelected", 1, 0)]
    [InlineData(SceneTable.LightSaber, "SaberSelected", 8, 7)]
    [InlineData(SceneTable.LightSaber, "SaberSelected", 9, -1)]
    [InlineData(SceneTable.LightSaber, "SaberSelected", 0, -1)]
    [InlineData(SceneTable.LightSaber, "SaberSelected2", 5, 0)]
    [InlineData(SceneTable.ShockDevice, null, 0, 0)]
    [InlineData(SceneTable.ShockDevice, "SaberSelected2", 1, 0)]
    [InlineData(SceneTable.ShockDevice, "SaberSelected2", 8, 7)]
    [InlineData(SceneTable.ShockDevice, "SaberSelected2", 9, -1)]
    [InlineData(SceneTable.ShockDevice, "SaberSelected", 5, 0)]
    public void The_scene_shows_the_chosen_item_only(int scene, string? key, int value, int shown)
    {
        var s = Open(scene, key, value);
        var items = Items(s);
        Assert.Equal(8, items.Length);
        // With shown at -1 the comparison is false for every index, so this also checks that all
        // eight are hidden.
        for (int i = 0; i < items.Length; i++) Assert.Equal(i == shown, items[i].ActiveSelf);
        Assert.False(s.Runtime.Input.MultiTouchEnabled);
        Assert.False(s.Controller.Light_Saber_Hold);
        if (shown < 0)
        {
            // Without an item the gadget still works.
            s.Press();
            Assert.True(s.Controller.Light_Saber_Hold);
            return;
        }
        var body = items[shown].GetComponent<SpriteRenderer>()!;
        Assert.NotNull(body.Sprite);
        // The hidden items must have no picture at all, so a scene pays only for the art of the
        // item it shows.
        Assert.All(items.Where((_, i) => i != shown), other => Assert.Null(other.GetComponent<SpriteRenderer>()!.Sprite));
        if (scene == SceneTable.ShockDevice)
        {
            // The prong tips are compared with the art because they have to sit where the picture
            // has its prongs.
            var art = ShockDeviceItem.ArtOf(s.Runtime, shown);
            Assert.Same(art.Body, body.Sprite);
            var item = items[shown].GetComponent<ShockDeviceItem>()!;
            Assert.Equal(art.LeftProngTip, item.LeftTip.LocalPosition.AsVector2());
            Assert.Equal(art.RightProngTip, item.RightTip.LocalPosition.AsVector2());
        }
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    public void Every_item_stands_between_the_battery_and_the_wheel_with_no_UI_over_it(int scene)
    {
        var s = Open(scene);
        var items = Items(s);
        var c = s.Controller;
        // Screen Y grows upwards, so the battery's lower edge is its Y and the wheel's upper edge
        // is its Max.Y. The item has to fit between the two.
        float batteryBottom = s.Battery.Battery.GetComponent<RectTransform>()!.ScreenRect.Y;
        float wheelTop = s.Wheel.GetComponent<RectTransform>()!.ScreenRect.Max.Y;
        var ui = s.Runtime.Ui;
        if (!c.its_ShockTeaser_or_LightSaber)
        {
            // The blade is measured at full size, its largest extent, since the maximum heights of
            // tube and glow are 1. At a smaller scale the test could miss an overlap with the
            // battery.
            c.Tube.Transform.LocalScale = Vector3.One;
            c.Glow.Transform.LocalScale = Vector3.One;
        }
        foreach (var item in items)
        {
            // One item is active at a time, as in play, so each is measured and probed alone.
            foreach (var other in items) other.SetActive(ReferenceEquals(other, item));
            var parts = new List<SpriteRenderer> { item.GetComponent<SpriteRenderer>()! };
            if (!c.its_ShockTeaser_or_LightSaber)
            {
                parts.Add(c.Tube.GetComponent<SpriteRenderer>()!);
                parts.Add(c.Glow.GetComponent<SpriteRenderer>()!);
            }
            var (min, max) = ScreenBounds(s, parts);
            Assert.True(min.X > 0f && max.X < 1080f, $"{item.Name}: {min} {max}");
            Assert.True(max.Y < batteryBottom, $"{item.Name} reaches {max.Y}, the battery starts at {batteryBottom}");
            Assert.True(min.Y > wheelTop, $"{item.Name} reaches down to {min.Y}, the wheel ends at {wheelTop}");
            for (int i = 0; i <= 10; i++)
            for (int j = 0; j <= 10; j++)
            {
                // Probes an 11 by 11 grid over the bounds, edges included. At i = 5 and j = 5 the
                // point is the middle; at 0 and 10 it lies on the borders.
                var p = new Vector2(min.X + (max.X - min.X) * i / 10f, min.Y + (max.Y - min.Y) * j / 10f);
                Assert.False(ui.IsPointerOverUI(p), $"UI over {item.Name} at {p}");
            }
        }
        Assert.False(ui.IsPointerOverUI(s.OnGadget));
    }

    [Fact]
    public void The_wheel_s_ring_covers_its_square_on_screen_and_follows_it_when_the_screen_changes()
    {
        var s = Open(SceneTable.LightSaber);
        var square = s.Wheel.GetComponent<RectTransform>()!;
        AssertCovers(s, square);
        s.Harness.Platform.ScreenWidth = 1242;
        s.Harness.Platform.ScreenHeight = 2688;
        // The ring is a sprite in the world and the square belongs to the UI, so the ring has to
        // be placed anew after a change of screen size. One frame must be enough for that.
        s.Step();
        AssertCovers(s, square);
        // Shaking moves the camera, not the ring on screen.
        s.Press();
        s.Step(5);
        // Proves that the shake is running; without it the last check would pass on a camera at
        // rest.
        Assert.True(s.Shake.Noise.AmplitudeGain > 0f);
        AssertCovers(s, square);
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    public void The_scene_has_its_one_camera_shake_torch_battery_background_event_system_and_sounds(int scene)
    {
        var s = Open(scene);
        var rt = s.Runtime;
        // Assert.Single also returns the one object found, which is then compared with the static
        // instance.
        var shake = Assert.Single(rt.FindObjectsOfType<LensrigShake>());
        Assert.Same(shake, LensrigShake.Instance);
        Assert.NotNull(shake.GetComponent<VirtualCamera>());
        Assert.Single(rt.FindObjectsOfType<FlashlightPlugin>());
        Assert.Same(Assert.Single(rt.FindObjectsOfType<FlashManager>()), s.Controller.Flash);
        Assert.Single(rt.FindObjectsOfType<EventSystem>());
        Assert.NotNull(rt.Find("Background")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(s.Controller, s.Battery.LightSaber_s);
        Assert.False(s.Battery.itsLighter);
        Assert.InRange(s.Battery.Total_Seconds, 20f, 40f);
        Assert.Same(s.Wheel, s.Controller.Color_Picker);

        var c = s.Controller;
        bool shock = scene == SceneTable.ShockDevice;
        // Both flags must agree, since other code reads one or the other to tell the gadgets
        // apart.
        Assert.Equal(shock, c.its_ShockTeaser_or_LightSaber);
        Assert.Equal(shock, c.isshock);
        if (shock)
        {
            Assert.True(c.Shocksound.Loop);
            Assert.NotNull(c.Shocksound.Clip);
            Assert.Equal(16, c.Electric.Length);
            Assert.Equal(8, c.Wave_electric.Length);
            Assert.Equal(24, c.Lights.Length);
        }
        else
        {
            Assert.False(c.LightSaber_start_sound.Loop);
            Assert.False(c.LightSaber_start_sound2.Loop);
            Assert.True(c.LightSaber_Ieemmion_sound.Loop);
            Assert.Equal((1f, 1f), (c.Max_Tube_Height, c.Max_Glow_Height));
            Assert.Equal(5f, c.IEmmison_Intensity);
            Assert.False(c.StarFire.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(SceneTable.LightSaber)]
    [InlineData(SceneTable.ShockDevice)]
    public void Every_material_of_the_scene_has_a_shader_with_a_uniform_for_each_of_its_properties(int scene)
    {
        var s = Open(scene);
        // Inactive renderers are included so that effects hidden at the start are checked too.
        // OfType drops renderers without a material, and Distinct keeps a shared one from being
        // checked twice.
        var materials = s.Runtime.FindObjectsOfType<Renderer>(includeInactive: true)
            .Select(r => r.CurrentMaterial).OfType<Material>().Distinct().ToList();
        Assert.NotEmpty(materials);
        foreach (var m in materials)
        {
            var source = ShaderLibrary.Fragment(m.ShaderName);
            Assert.True(source is not null, $"no shader {m.ShaderName}");
            // GLSL allows only white space and comments before the version directive; this check
            // is stricter and wants it first.
            Assert.StartsWith("#version 330", source);
            foreach (var p in m.Properties)
            {
                // Kinds other than Float and Int are expected as vec4.
                string type = p.Kind switch
                {
                    MaterialPropertyKind.Float => "float",
                    MaterialPropertyKind.Int => "int",
                    _ => "vec4",
                };
                // The name is escaped so that it matches literally, and the type must match as
                // well: a Float property declared as an int uniform fails.
                Assert.Matches(new Regex($@"uniform\s+{type}\s+{Regex.Escape(p.Name)}\s*;"), source);
            }
        }
        Assert.Contains("ColorWheel", ShaderLibrary.Names);
        Assert.Contains("Emissive", ShaderLibrary.Names);
        // An unknown name gives null, which is what the missing shader check above relies on.
        Assert.Null(ShaderLibrary.Fragment("NoSuchShader"));
    }

    private static void AssertCovers(GadgetScene s, RectTransform square)
    {
        // Single fails if the ring is missing or there are two of them.
        var ring = s.Runtime.FindObjectsOfType<SpriteRenderer>().Single(r => r.GameObject.Name == "ColorWheelRing");
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(ring.GetWorldCorners(corners));
        var target = square.ScreenRect;
        // Corners 0 and 2 are opposite each other, lower left and upper right, so these two fix
        // the whole rectangle. Each side may be off by half a pixel.
        var low = s.Camera.WorldToScreenPoint(new Vector3(corners[0], 0f));
        var high = s.Camera.WorldToScreenPoint(new Vector3(corners[2], 0f));
        Assert.Equal(target.Min.X, low.X, 0.5f);
        Assert.Equal(target.Min.Y, low.Y, 0.5f);
        Assert.Equal(target.Max.X, high.X, 0.5f);
        Assert.Equal(target.Max.Y, high.Y, 0.5f);
    }

    private static (Vector2 Min, Vector2 Max) ScreenBounds(GadgetScene s, IEnumerable<SpriteRenderer> parts)
    {
        // Starts with an inverted box, so the first corner sets both ends. The list must not be
        // empty, or the inverted box would be returned.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var r in parts)
        {
            Assert.True(r.GetWorldCorners(corners));
            foreach (var c in corners)
            {
                // Every corner goes through the camera before the minimum and maximum are taken,
                // so the bounds are in pixels, like the UI rectangles they are compared with.
                var p = s.Camera.WorldToScreenPoint(new Vector3(c, 0f));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (min, max);
    }
}
