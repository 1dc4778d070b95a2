/*
 * Drives the shock device scene through a press, a hold, a release and a turn of the colour wheel,
 * and checks what the device shows and sounds after each. Every test builds its own scene and
 * picks out the parts of the one active device, since the controller's lists are not limited to
 * it. Time moves only through the scene's step and wait calls, so frame counts and particle counts
 * can be checked closely.
 */
using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The shock device scene: sparks, burst, lights, arcs and crackle while held.</summary>
public class ShockControllerTests
{
    private static GameObject Shown(GadgetScene s) => s.Controller.stocklist.Single(d => d.ActiveSelf);

    /// <summary>
    /// Inactive children are searched too, so the arc is found even while switched off; Single
    /// throws unless the shown device has exactly one.
    /// </summary>
    private static ElectricArc ShownArc(GadgetScene s) => Shown(s).GetComponentsInChildren<ElectricArc>(includeInactive: true).Single();

    [Fact]
    public void Holding_plays_the_sparks_lights_and_crackle_and_a_release_stops_them()
    {
        var s = GadgetScene.Shock();
        var c = s.Controller;
        var device = Shown(s);
        var sparks = c.Electric.Where(p => p.GameObject.ActiveInHierarchy).ToArray();
        var wave = c.Wave_electric.Single(p => p.GameObject.ActiveInHierarchy);
        // Filtered by the parent's state, because the lights themselves are off until the press
        // and a test of their own state would find none.
        var lights = c.Lights.Where(l => l.Transform.Parent!.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(2, sparks.Length);
        Assert.Equal(3, lights.Length);
        Assert.All(c.Lights, l => Assert.False(l.ActiveSelf));

        s.Press();
        Assert.True(c.Light_Saber_Hold);
        Assert.True(c.Shocksound.IsPlaying);
        Assert.All(sparks, p => Assert.True(p.IsEmitting));
        Assert.True(wave.IsEmitting);
        Assert.All(lights, l => Assert.True(l.ActiveInHierarchy));
        // The burst is checked before any wait, while the sparks below get half a second to emit.
        Assert.True(wave.ParticleCount >= 30);
        s.Wait(0.5f);
        Assert.All(sparks, p => Assert.True(p.ParticleCount > 0));
        Assert.True(device.GetComponentsInChildren<LineRenderer>().Count > 0);

        s.Release();
        Assert.False(c.Light_Saber_Hold);
        Assert.False(c.Shocksound.IsPlaying);
        Assert.All(sparks, p => Assert.False(p.IsEmitting));
        Assert.All(c.Lights, l => Assert.False(l.ActiveSelf));
        Assert.Empty(device.GetComponentsInChildren<LineRenderer>());
    }

    [Fact]
    public void Every_press_throws_a_new_burst_which_the_device_never_stops()
    {
        var s = GadgetScene.Shock();
        var wave = s.Controller.Wave_electric.Single(p => p.GameObject.ActiveInHierarchy);
        s.Press();
        s.Release();
        Assert.True(wave.ParticleCount >= 30);
        // Long enough for the first burst to die out, so the particles counted after the second
        // press can only be new ones.
        s.Wait(0.5f);
        Assert.Equal(0, wave.ParticleCount);

        s.Press();
        Assert.True(wave.ParticleCount >= 30);
        s.Release();
        s.Step();
        Assert.True(wave.ParticleCount > 0);
    }

    [Fact]
    public void The_arcs_join_the_prong_tips_and_take_a_new_shape_every_two_to_four_frames()
    {
        var s = GadgetScene.Shock();
        s.Press();
        var arc = ShownArc(s);
        var glow = arc.Glows[0];
        // Points run from 0 to 16: the two ends sit on the prong tips and point 8 is the middle.
        Assert.Equal(17, glow.PositionCount);
        Assert.Equal(arc.From.Position.X, glow.GetWorldPosition(0).X, 4);
        Assert.Equal(arc.From.Position.Y, glow.GetWorldPosition(0).Y, 4);
        Assert.Equal(arc.To.Position.X, glow.GetWorldPosition(16).X, 4);
        Assert.Equal(arc.To.Position.Y, glow.GetWorldPosition(16).Y, 4);
        Assert.True(Vector2.Distance(arc.From.Position.AsVector2(), arc.To.Position.AsVector2()) > 0.3f);
        // A core follows the glow of the same index exactly, while the second glow has a shape of
        // its own.
        Assert.Equal(glow.Positions.ToArray(), arc.Cores[0].Positions.ToArray());
        Assert.NotEqual(glow.Positions.ToArray(), arc.Glows[1].Positions.ToArray());

        // Each shape is held for two to four frames, drawn anew at random within that, so the
        // crackle has no steady beat.
        var held = new List<int>();
        // The middle point is watched because the ends stay pinned to the prongs whatever the
        // shape.
        var shape = glow.GetPosition(8);
        int frames = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            frames++;
            if (glow.GetPosition(8) == shape) continue;
            held.Add(frames);
            shape = glow.GetPosition(8);
            frames = 0;
        }
        // The first count is skipped because that shape was already showing when counting began,
        // so its count may be short.
        Assert.All(held.Skip(1), n => Assert.InRange(n, 2, 4));
        Assert.True(held.Skip(1).Distinct().Count() > 1, $"held for {string.Join(", ", held)} frames");
    }

    [Fact]
    public void The_wheel_colours_the_sparks_burst_lights_and_arcs_and_the_battery_bar()
    {
        var s = GadgetScene.Shock();
        var c = s.Controller;
        s.Wheel.Hue += 1f / 12f;
        s.Wheel.UpdateHue();
        var color = s.Wheel.SelectedColor;
        Assert.Equal(color, c.Selectedcolore);
        Assert.All(c.Electric, p => Assert.Equal(color, p.StartColor));
        Assert.All(c.Wave_electric, p => Assert.Equal(color, p.StartColor));
        Assert.All(c.Lights, l => Assert.Equal(color, l.GetComponent<Light2D>()!.Color));
        Assert.Equal(color, c.Bar!.Color);

        s.Press();
        var arc = ShownArc(s);
        Assert.Equal(color.WithAlpha(arc.GlowAlpha), arc.Glows[0].Color);
        var core = arc.Cores[0].Color;
        // Compared with "or equal" because a channel already at full strength cannot get brighter.
        Assert.True(core.R >= color.R && core.G >= color.G && core.B >= color.B);
    }
}
