/*
 * Compares the colour that ColorWheelShaderPort computes at the picker with the colour the wheel
 * reports as selected. TexCoordAt turns the picker's screen position into a texture coordinate on
 * the ring sprite, and the port reads its uniforms from the wheel's own material. A test therefore
 * has to call the wheel's update methods after setting its fields and before sampling.
 */
using System.Numerics;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.Tests.Scenes;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Toys;

/// <summary>What the ring's shader paints under the picker is the colour the wheel picks.</summary>
public class ColorWheelShaderTests
{
    // The ring's texture coordinate under a screen point, through the ring sprite's placement on screen.
    private static Vector2 TexCoordAt(GadgetScene s, Vector2 screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(Ring(s).GetWorldCorners(corners));
        var world = s.Camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        // Corner 0 is the origin, corner 1 lies along the width and corner 3 along the height.
        // World Y grows upwards but texture coordinates run down from the top, so the result is
        // flipped.
        float u = (world.X - corners[0].X) / (corners[1].X - corners[0].X);
        float up = (world.Y - corners[0].Y) / (corners[3].Y - corners[0].Y);
        return new Vector2(u, 1f - up);
    }

    private static Vector2 PickerOnScreen(GadgetScene s) => s.Wheel.picker.ScreenPosition;

    [Fact]
    public void The_picker_rides_on_the_drawn_band_straight_above_the_centre()
    {
        var s = GadgetScene.Saber();
        var uv = TexCoordAt(s, PickerOnScreen(s));
        Assert.Equal(0.5f, uv.X, 4);
        Assert.True(uv.Y < 0.5f);
        var texture = ColorWheelTexture(s);
        var pixel = texture[(int)(uv.X * texture.Width), (int)(uv.Y * texture.Height)];
        // The port leaves out the ring texture's shading, so its colour stands for the drawn one
        // only where the texture is at full strength.
        Assert.Equal(255, pixel.A);
        Assert.Equal(255, pixel.R);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void For_any_turn_and_starting_angle_the_shader_paints_the_selected_colour_under_the_picker(bool radialControl)
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        wheel.controlSV = radialControl;
        var uv = TexCoordAt(s, PickerOnScreen(s));
        // The fixed seed repeats the same 400 cases on each run.
        var random = new Random(1234);
        int compared = 0;
        for (int i = 0; i < 400; i++)
        {
            wheel.startingAngle = random.Next(0, 360);
            wheel.UpdateMaterialInitialValues();
            wheel.Hue = random.NextSingle() * 2f;
            if (radialControl)
            {
                wheel.sat = 0.25f + 0.75f * random.NextSingle();
                wheel.val = 0.25f + 0.75f * random.NextSingle();
            }
            wheel.UpdateHue();

            // Single precision on the GPU may round the other way right at a segment's edge.
            double h = ColorWheelFormula.CyclePosition(wheel.pickerHueOffset, wheel.startingAngle, wheel.Hue, wheel.wheelsCount) * wheel.totalNumberofColors;
            // h counts in segments: 5.5 is compared, while 5.0004 lies too near an edge and is
            // skipped.
            if (Math.Abs(h - Math.Round(h)) < 1e-3) continue;
            compared++;
            var painted = ColorWheelShaderPort.SegmentColor(uv, wheel.colorWheelMat);
            var picked = wheel.SelectedColor;
            Assert.True(Close(painted, picked), $"start {wheel.startingAngle}, hue {wheel.Hue}: painted {painted}, picked {picked}");
        }
        // Allows at most nine skipped cases, so the test cannot pass by comparing next to nothing.
        Assert.True(compared > 390);
    }

    [Fact]
    public void The_ring_shows_each_of_the_24_segments_once_over_two_turns()
    {
        var s = GadgetScene.Saber();
        var wheel = s.Wheel;
        var uv = TexCoordAt(s, PickerOnScreen(s));
        var seen = new HashSet<Color>();
        for (int step = 0; step < 48; step++)
        {
            // 24 segments share two turns, so a step of 1/24 turn is half a segment and 48 steps
            // sample the whole cycle.
            wheel.Hue = step / 24f + 0.5f / 24f * 2f;
            wheel.UpdateHue();
            seen.Add(ColorWheelShaderPort.SegmentColor(uv, wheel.colorWheelMat));
        }
        // 23 different hues and one grey, which is 0.75 / 1.5 = 0.5 at equal saturation and value.
        Assert.Equal(24, seen.Count);
        Assert.Contains(new Color(0.5f, 0.5f, 0.5f), seen);
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && a.A == b.A;

    private static Texture2D ColorWheelTexture(GadgetScene s) => Ring(s).Sprite!.Texture;

    private static SpriteRenderer Ring(GadgetScene s) =>
        s.Runtime.FindObjectsOfType<SpriteRenderer>().Single(r => r.GameObject.Name == "ColorWheelRing");
}
