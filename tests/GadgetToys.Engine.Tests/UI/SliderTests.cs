/*
 * Checks that a slider keeps its value inside its range, raises its event only when the value
 * changes, and drives a fill rectangle by moving the fill's right anchor to the normalized value.
 * The tests share one bar, 1000 units wide and centred, which spans x from 40 to 1040 on the
 * default screen.
 */
using System.Numerics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class SliderTests : UiTests
{
    /// <summary>
    /// The fill is stretched inside an area that is itself stretched over the bar, so an anchor of
    /// 0.25 in the area is also a quarter of the whole track.
    /// </summary>
    private static Slider NewSlider(UiScene ui, out RectTransform fill)
    {
        var slider = ui.Add<Image>("bar", Vector2.Zero, new Vector2(1000, 40)).GameObject.AddComponent<Slider>();
        var area = ui.Rect("fill area", Vector2.Zero, Vector2.Zero, slider.GetComponent<RectTransform>());
        area.Stretch();
        fill = RectTransform.Create("fill", area);
        fill.Stretch();
        slider.FillRect = fill;
        return slider;
    }

    [Theory]
    // min, max, value written, value read
    [InlineData(0f, 10f, 4f, 4f)]
    [InlineData(0f, 10f, -0.016f, 0f)]
    [InlineData(0f, 1f, 1.0032f, 1f)]
    [InlineData(0f, 10f, float.PositiveInfinity, 10f)]
    [InlineData(0f, 10f, float.NegativeInfinity, 0f)]
    [InlineData(0f, 10f, float.NaN, 5f)] // ignored: the value before stays
    [InlineData(10f, 0f, 12f, 10f)]      // a backwards range clamps to the same interval
    [InlineData(10f, 0f, -3f, 0f)]
    [InlineData(3f, 3f, 7f, 3f)]
    public void Values_are_clamped_to_the_range_exactly(float min, float max, float written, float read)
    {
        var slider = NewSlider(Scene(), out _);
        // The maximum starts high so that each minimum in the table is set below it; a backwards
        // range then arises only when the final maximum is written.
        slider.MaxValue = 100f;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = 5f;
        slider.Value = written;
        Assert.Equal(read, slider.Value);
        // For the range 3 to 3 a plain division by its length would be 0 / 0, so this covers the
        // empty range too.
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void A_loading_bar_stepped_by_0_0066_reaches_exactly_one_on_the_152nd_step()
    {
        var slider = NewSlider(Scene(), out var fill);
        int steps = 0;
        while (slider.Value < 1f)
        {
            // 151 steps give about 0.9966 and the 152nd about 1.0032, which the range clamps to
            // exactly 1.
            slider.Value += 0.0066f;
            steps++;
        }
        Assert.Equal(152, steps);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void The_fill_follows_the_value_and_changes_of_range_clamp_and_notify()
    {
        var ui = Scene();
        var slider = NewSlider(ui, out var fill);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.MaxValue = 8f;
        slider.Value = 8f;
        slider.Value = 2f;
        Assert.Equal(0.25f, fill.AnchorMax.X);
        Assert.Equal(40f + 250f, fill.ScreenRect.Max.X);

        slider.MaxValue = 1f;            // clamps 2 to 1
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.5f;             // unchanged: no event
        Assert.Equal(new[] { 8f, 2f, 1f }, seen);

        slider.WholeNumbers = true;      // 0.5 rounds to even: 0
        Assert.Equal(0f, slider.Value);
        slider.MinValue = float.NaN;
        slider.MaxValue = float.PositiveInfinity;
        Assert.Equal((0f, 1f), (slider.MinValue, slider.MaxValue));
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_only_while_interactable()
    {
        var ui = Scene();
        var slider = NewSlider(ui, out _);
        ui.Press(new Vector2(290, 960));             // a quarter along the 1000 px track starting at 40
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Move(new Vector2(790, 960));
        ui.Move(new Vector2(2000, 960));              // past the end: clamped
        Assert.Equal(1f, slider.Value);
        ui.Release(new Vector2(2000, 960));

        // A press at 290 would set 0.25 if it were accepted, so a value still at 1 shows that it
        // was ignored.
        slider.Interactable = false;
        ui.Press(new Vector2(290, 960));
        ui.Release(new Vector2(290, 960));
        Assert.Equal(1f, slider.Value);
    }
}
