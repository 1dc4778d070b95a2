/*
 * Drives the saber scene's colour wheel by its properties and by simulated drags, then checks the
 * picked colour, the events, the coasting speed, the option swatches and the blade's tint. The
 * wheel opens at a random starting angle, so tests that need known segments first call Turn, which
 * fixes it at 90. The picked position in the colour cycle is then h = (0.25 + 0.25 + Hue) / 2,
 * with 24 segments over two turns, so one segment spans 30 degrees of drag. Listen records
 * announcements from the moment it is called, so it belongs after the setup.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>The colour wheel of the saber scene: picking, dragging, coasting and the option buttons.</summary>
public class ColorWheelTests
{
    // A drag along the middle of the ring, well inside the wheel's square.
    private const float DragRadius = 150f;

    /// <summary>
    /// Sets the fields and then calls UpdateHue, which brings the selected colour up to date. Pass
    /// the wheel's own startingAngle to keep the angle drawn at opening.
    /// </summary>
    private static void Turn(GadgetScene s, float hue, float startingAngle = 90f)
    {
        s.Wheel.startingAngle = startingAngle;
        s.Wheel.Hue = hue;
        s.Wheel.UpdateHue();
    }

    /// <summary>
    /// The returned lists keep filling as the wheel announces, so an assertion sees all that was
    /// raised since this call.
    /// </summary>
    private static (List<Color> Colors, List<float> Hues) Listen(ColorPaletteController wheel)
    {
        var colors = new List<Color>();
        var hues = new List<float>();
        wheel.OnColorChange.AddListener(colors.Add);
        wheel.OnHueChange.AddListener(hues.Add);
        return (colors, hues);
    }

    [Fact]
    public void Each_opening_draws_a_new_whole_starting_angle_and_its_first_colour_reaches_the_saber()
    {
        var s = GadgetScene.Saber();
        var angles = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Each pass loads the scene again, so the wheel and the controller are looked up anew.
            var wheel = s.Runtime.FindObjectOfType<ColorPaletteController>()!;
            var controller = s.Runtime.FindObjectOfType<LightSaber_Controller>()!;
            Assert.InRange(wheel.startingAngle, 0f, 359f);
            Assert.Equal(MathF.Round(wheel.startingAngle), wheel.startingAngle);
            Assert.Equal(wheel.startingAngle, wheel.colorWheelMat.GetFloat("_StartingAngle"));
            Assert.Equal(24, wheel.colorWheelMat.GetInt("_ColorsCount"));
            Assert.Equal(2, wheel.colorWheelMat.GetInt("_WheelsCount"));
            Assert.Equal(1f, wheel.SelectedColor.A);
            Assert.Equal(wheel.SelectedColor, controller.Selectedcolore);
            angles.Add(wheel.startingAngle);
            s.Runtime.Scenes.Load(SceneTable.LightSaber);
            s.Step();
        }
        // Random draws may repeat, so two different angles among the six are enough.
        Assert.True(angles.Distinct().Count() > 1);
    }

    [Theory]
    // The worked examples: picker straight above the centre, starting angle 90.
    [InlineData(0.5f, 1f, 1f, 12f / 23f)]
    [InlineData(0.5f, 0.5f, 0.6f, 12f / 23f)]
    [InlineData(1.44f, 1f, 1f, 1f)]
    [InlineData(1.44f, 0.5f, 1f, 1f)]
    public void The_colour_under_the_picker_is_its_segment_s_hue_or_the_grey_of_the_last_segment(float hue, float sat, float val, float expectedHue)
    {
        var s = GadgetScene.Saber();
        Assert.Equal(0.25f, s.Wheel.pickerHueOffset);
        s.Wheel.sat = sat;
        s.Wheel.val = val;
        // Hue 0.5 gives h = 0.5, which is segment 12 and hue 12/23. Hue 1.44 gives h = 0.97,
        // beyond 23/24, and so falls in the last segment, the grey one.
        Turn(s, hue);
        Assert.Equal(expectedHue, s.Wheel.previousDiscretedH, 6);
        // A hue of 1 marks the grey segment here; FromHsv would turn it into red. Its brightness
        // depends on both settings: value 1 with saturation 1 gives 0.5, with saturation 0.5 about
        // 0.83.
        var expected = expectedHue == 1f
            ? new Color((val - sat + 0.75f) / 1.5f, (val - sat + 0.75f) / 1.5f, (val - sat + 0.75f) / 1.5f)
            : Color.FromHsv(expectedHue, sat, val);
        Assert.Equal(expected, s.Wheel.SelectedColor);
        Assert.Equal(expected, s.Wheel.pickedColorImage!.Color);
    }

    [Theory]
    // Clockwise is a falling angle; one turn adds 1 to Hue, and Hue is never wrapped from above.
    [InlineData(0.3f, -360f, 1.3f)]
    [InlineData(0.3f, -720f, 2.3f)]
    [InlineData(0.1f, 72f, 1.9f)]
    [InlineData(1.0f, 90f, 0.75f)]
    public void Dragging_around_the_centre_turns_the_wheel_by_the_angle_swept(float startHue, float sweep, float expectedHue)
    {
        var s = GadgetScene.Saber();
        // Keeps the random starting angle, since the turn must not depend on it.
        Turn(s, startHue, s.Wheel.startingAngle);
        double before = ColorWheelFormula.CyclePosition(s.Wheel.pickerHueOffset, s.Wheel.startingAngle, s.Wheel.Hue, 2);
        // A pointer position cannot tell whole turns apart, so the sweep is cut into steps of
        // about 10 degrees: 36 for one turn, 7 for 72 degrees.
        int steps = (int)MathF.Abs(sweep / 10f);
        s.Harness.DragArc(s.Wheel.centerPoint, DragRadius, 200f, 200f + sweep, steps, release: false);
        Assert.True(s.Wheel.dragging);
        // From 0.1, a sweep of 72 degrees takes off 0.2; the result of -0.1 is wrapped from below
        // by adding 2, giving 1.9.
        Assert.Equal(expectedHue, s.Wheel.Hue, 3);
        double after = ColorWheelFormula.CyclePosition(s.Wheel.pickerHueOffset, s.Wheel.startingAngle, s.Wheel.Hue, 2);
        // W = 2: a whole turn moves the picked point half-way round the cycle.
        Assert.Equal((before - sweep / 720.0 + 2.0) % 1.0, after, 3);
        s.Release();
        Assert.False(s.Wheel.dragging);
    }

    [Theory]
    // The radius is in screen pixels, as the pointer is: half the wheel's 380 canvas units, scaled with the screen.
    [InlineData(1080, 1920, 190f)]
    [InlineData(540, 960, 95f)]
    public void With_the_radial_control_a_drag_outward_by_the_radius_pales_the_colour_as_far_as_it_goes(int width, int height, float radius)
    {
        var s = GadgetScene.Saber(screen: (width, height));
        var wheel = s.Wheel;
        wheel.controlSV = true;
        var center = wheel.centerPoint;
        Assert.Equal(radius, wheel.paletteRadius);
        Assert.Equal(new Vector2(width * 0.5f, GadgetToys.Game.Scenes.GadgetSceneParts.WheelCenterY * radius / 190f), center);
        s.Harness.Press(center + new Vector2(0f, radius * 0.2f));
        // The pointer goes straight up from 0.2 to 1.2 radii, so the angle stays put and the
        // outward travel is exactly one radius. The last steps lie outside the ring and still
        // count.
        for (int i = 1; i <= 10; i++) s.Harness.MoveTo(center + new Vector2(0f, radius * 0.2f + wheel.paletteRadius * i / 10f));
        Assert.Equal(2f, wheel.satValAmount, 4);
        // Saturation stops at its lower bound of 0.25 while value stays at 1: going outwards pales
        // the colour without darkening it.
        Assert.Equal(0.25f, wheel.sat);
        Assert.Equal(1f, wheel.val);
        Assert.Equal(0.25f, wheel.colorWheelMat.GetFloat("_Sat"));
        Assert.Equal(1f, wheel.colorWheelMat.GetFloat("_Val"));
        s.Release();
    }

    [Fact]
    public void The_setters_ignore_small_steps_clamp_to_the_bounds_and_an_equal_colour_is_announced_once()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        var (colors, _) = Listen(wheel);
        // A change of 0.005 is too small to be taken, so neither the field nor the listeners
        // notice.
        wheel.Value = 0.995f;
        Assert.Equal(1f, wheel.val);
        Assert.Empty(colors);

        wheel.Value = 0.1f;
        Assert.Equal(0.25f, wheel.val);
        // Clamped to 1, which saturation already is, so nothing is announced. The two colours
        // counted below come from value 0.25 and saturation 0.5.
        wheel.Saturation = 2f;
        Assert.Equal(1f, wheel.sat);
        wheel.Saturation = 0.5f;
        Assert.Equal(0.5f, wheel.sat);
        Assert.Equal(2, colors.Count);
        Assert.Equal(colors[^1], wheel.SelectedColor);

        var red = new Color(1f, 0f, 0f);
        wheel.SelectedColor = red;
        wheel.SelectedColor = red;
        // A difference of 1e-6 in one channel counts as equal, so of the three assignments only
        // the first is announced.
        wheel.SelectedColor = new Color(1f, 1e-6f, 0f);
        Assert.Equal(3, colors.Count);
    }

    [Fact]
    public void A_turn_within_one_segment_announces_nothing_and_crossing_into_the_next_announces_both()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        // The picker in the middle of segment 5: h = 5.5 / 24 with h = (0.25 + 0.25 + Hue) / 2.
        Turn(s, 2f * 5.5f / 24f - 0.5f);
        var (colors, hues) = Listen(wheel);
        // From the middle of the segment the edge is 15 degrees away. These 8 degrees move h * 24
        // from 5.5 to about 5.77, still segment 5.
        s.Harness.DragArc(wheel.centerPoint, DragRadius, 200f, 196f, 1, release: false);
        s.Harness.MoveTo(GameHarness.OnCircle(wheel.centerPoint, DragRadius, 192f));
        Assert.Empty(colors);
        Assert.Empty(hues);
        // The total reaches 28 degrees, about 6.43 in segments. The edge is crossed once on the
        // way, so each list gets a single entry.
        for (int i = 1; i <= 4; i++) s.Harness.MoveTo(GameHarness.OnCircle(wheel.centerPoint, DragRadius, 192f - 5f * i));
        Assert.Equal([6f / 23f], hues);
        Assert.Equal([Color.FromHsv(6f / 23f, 1f, 1f)], colors);
        s.Release();
    }

    [Fact]
    public void A_flick_coasts_slowing_to_13_5_percent_a_second_and_a_touch_stops_it()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        wheel.omega = 360f;
        float hue = wheel.Hue;
        s.Wait(1f);
        // One second leaves 13.5 percent of the speed, 48.6 degrees a second, compared to the
        // nearest whole degree.
        Assert.Equal(360f * 0.135f, wheel.omega, 0);
        Assert.True(wheel.Hue > hue);
        // Starts at 60 for the second already waited; the cap of 400 ends the loop if the wheel
        // never comes to rest.
        int frames = 60;
        while (wheel.omega != 0f && frames < 400)
        {
            s.Step();
            frames++;
        }
        // |omega| falls below 1 degree a second after ln(360) / ln(1 / 0.135) = 2.94 s.
        Assert.InRange(frames / 60f, 2.92f, 2.96f);

        wheel.omega = 200f;
        s.Harness.Press(wheel.centerPoint + new Vector2(0f, DragRadius));
        Assert.Equal(0f, wheel.omega);
        s.Release();
    }

    [Fact]
    public void A_steady_drag_measures_its_speed_and_a_frame_with_the_game_clock_stopped_leaves_it_alone()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        var center = wheel.centerPoint;
        // Clockwise at 90 degrees a second.
        s.Harness.Press(GameHarness.OnCircle(center, DragRadius, 0f));
        // 1.5 degrees a frame at 60 frames a second is 90 degrees a second. The pointer's angle
        // falls, yet omega is positive, in line with Hue rising clockwise.
        for (int i = 1; i <= 60; i++) s.Harness.MoveTo(GameHarness.OnCircle(center, DragRadius, -1.5f * i));
        Assert.Equal(90f, wheel.omega, 0);

        float measured = wheel.omega;
        s.Runtime.Time.TimeScale = 0f;
        // The pointer moves on while no game time passes, so a speed from this frame would divide
        // by zero. The last measured speed has to survive, and the drag then continues from step
        // 62 without a jump.
        s.Harness.MoveTo(GameHarness.OnCircle(center, DragRadius, -1.5f * 61));
        Assert.Equal(measured, wheel.omega);
        s.Runtime.Time.TimeScale = 1f;
        for (int i = 62; i <= 70; i++) s.Harness.MoveTo(GameHarness.OnCircle(center, DragRadius, -1.5f * i));
        Assert.True(float.IsFinite(wheel.omega));
        Assert.Equal(90f, wheel.omega, 0);

        s.Release();
        float hue = wheel.Hue;
        s.Step(10);
        Assert.True(wheel.omega is > 0f and < 90f);
        Assert.True(wheel.Hue > hue);
    }

    [Fact]
    public void A_small_turn_right_after_a_flick_coasts_as_far_as_the_same_turn_on_a_resting_wheel()
    {
        // Clockwise at 3 degrees a frame, then a slow correction of 0.5 degrees a frame.
        static float CorrectionCoast(GadgetScene s, bool flickFirst)
        {
            var center = s.Wheel.centerPoint;
            if (flickFirst)
            {
                s.Harness.Press(GameHarness.OnCircle(center, DragRadius, 0f));
                for (int i = 1; i <= 20; i++) s.Harness.MoveTo(GameHarness.OnCircle(center, DragRadius, -3f * i));
                // The finger lifts in motion: the release frame moves on by another 3 degrees.
                s.Harness.ReleaseAt(GameHarness.OnCircle(center, DragRadius, -63f));
                // Far too short for the flick to die out, so the next press lands on a wheel that
                // is still turning.
                s.Wait(0.2f);
            }
            s.Harness.Press(GameHarness.OnCircle(center, DragRadius, 90f));
            for (int i = 1; i <= 20; i++) s.Harness.MoveTo(GameHarness.OnCircle(center, DragRadius, 90f - 0.5f * i));
            // Read before the finger lifts, so the result holds only the coasting and not the
            // drag.
            float hue = s.Wheel.Hue;
            s.Release();
            // Long enough to stop: from 30 degrees a second the speed drops below 1 after about
            // 1.7 s.
            s.Wait(4f);
            Assert.Equal(0f, s.Wheel.omega);
            return s.Wheel.Hue - hue;
        }

        // Each run gets its own scene, so the flick is the only difference between them.
        float alone = CorrectionCoast(GadgetScene.Saber(), flickFirst: false);
        float afterFlick = CorrectionCoast(GadgetScene.Saber(), flickFirst: true);
        Assert.True(alone > 0f);
        Assert.Equal(alone, afterFlick, 4);
    }

    [Fact]
    public void The_option_buttons_show_the_hue_at_their_pair_and_a_tap_gives_the_wheel_that_pair()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        Turn(s, 0.5f);
        float hue = 12f / 23f;
        var options = s.Runtime.FindObjectsOfType<SVOption>();
        Assert.Equal(4, options.Count);
        Assert.True(options[0].toggle!.IsOn);
        for (int i = 0; i < options.Count; i++)
        {
            var o = options[i];
            var color = Color.FromHsv(hue, o.Saturation, o.Value);
            // The chosen option carries the colour on its background with a white foreground; the
            // others have it the other way round.
            Assert.Equal(i == 0 ? color : Color.White, o.BackgroundImage.Color);
            Assert.Equal(i == 0 ? Color.White : color, o.ForegroundImage.Color);
        }

        var dark = options[2];
        var at = dark.GetComponent<RectTransform>()!.ScreenRect.Center;
        s.Harness.Press(at);
        s.Release();
        Assert.True(dark.toggle!.IsOn);
        Assert.False(options[0].toggle!.IsOn);
        Assert.Equal((dark.Saturation, dark.Value), (wheel.sat, wheel.val));
        Assert.Equal(1f, wheel.satValAmount);
        Assert.Equal(Color.FromHsv(hue, dark.Saturation, dark.Value), wheel.SelectedColor);
        Assert.Equal(Color.White, dark.ForegroundImage.Color);
        Assert.Equal(Color.FromHsv(hue, dark.Saturation, dark.Value), dark.BackgroundImage.Color);
        Assert.Equal(Color.White, options[0].BackgroundImage.Color);
        // Tapping an option must not also count as pressing the saber.
        Assert.False(s.Controller.Light_Saber_Hold);

        // The grey segment greys every swatch, each at its own brightness; a hidden option stops listening.
        var hidden = options[3];
        // Its swatch is remembered after hiding, so the turn to grey below shows whether it still
        // reacts.
        hidden.GameObject.SetActive(false);
        var hiddenSwatch = hidden.ForegroundImage.Color;
        Turn(s, 1.44f);
        Assert.Equal(hiddenSwatch, hidden.ForegroundImage.Color);
        foreach (var o in options.Take(3))
        {
            float v = (o.Value - o.Saturation + 0.75f) / 1.5f;
            // The swatch sits on the background of the chosen option and on the foreground of the
            // others.
            var swatch = o.toggle!.IsOn ? o.BackgroundImage.Color : o.ForegroundImage.Color;
            Assert.Equal(new Color(v, v, v), swatch);
        }
    }

    [Fact]
    public void The_saber_takes_every_new_colour_its_blade_glowing_five_times_as_strong()
    {
        var s = GadgetScene.Saber();
        var c = s.Controller;
        Turn(s, 0.5f);
        var color = s.Wheel.SelectedColor;
        Assert.Equal(color, c.Selectedcolore);
        foreach (var blade in c.Shader_Colors)
        {
            Assert.True(blade.HasOwnMaterial);
            Assert.Equal("Emissive", blade.Material.ShaderName);
            Assert.Equal(color * 5f, blade.Material.GetColor("ShaderColor"));
            // The factor of five applies to alpha as well, so an opaque colour arrives with alpha
            // 5.
            Assert.Equal(5f, blade.Material.GetColor("ShaderColor").A);
        }
        // Each blade part has its own material, so their settings, such as the whiteness below,
        // can differ.
        Assert.NotSame(c.Shader_Colors[0].Material, c.Shader_Colors[1].Material);
        Assert.Equal(color, c.Bar!.Color);
        Assert.Equal(color, c.Glow_img1!.Color);
        Assert.Equal(color, c.Glow_img2!.Color);
        Assert.Equal(color, c.Glow_Lights!.Color);
        // The core is near-white, the halo fully coloured.
        Assert.True(c.Tube.GetComponent<GadgetToys.Engine.Rendering.SpriteRenderer>()!.Material.GetFloat("_Whiteness") > 0.5f);
        Assert.Equal(0f, c.Glow.GetComponent<GadgetToys.Engine.Rendering.SpriteRenderer>()!.Material.GetFloat("_Whiteness"));
    }
}
