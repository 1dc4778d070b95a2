/*
 * Checks how anchors, pivot, size, parent scale and canvas scale turn into rectangles in screen
 * pixels, with y growing upwards. The expected numbers rest on a reference screen of 1080 x 1920,
 * where the canvas scale is 1. Later tests cover conversion between screen and local coordinates,
 * refusal of non-finite input, and the version number that tells when a rectangle was recomputed.
 * No frame is stepped, so rectangles have to be worked out when they are read.
 */
using System.Numerics;
using GadgetToys.Engine.UI;

namespace GadgetToys.Engine.Tests.UI;

public class RectTransformTests : UiTests
{
    /// <summary>
    /// The string picks the setup in the switch below. In the scaled parent case, 400 units at
    /// scale 0.5 span 440 to 640 across and 860 to 1060 up; the child's top-right corner sits at
    /// (640, 1060), and its 50 pixels lead back to 590 and 1010.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Layouts => new()
    {
        // case, screen w, h, expected screen rect x, y, width, height
        { "centred 200x100", 1080, 1920, 440f, 910f, 200f, 100f },
        { "centred 200x100", 540, 960, 220f, 455f, 100f, 50f },
        { "bottom-left corner", 1080, 1920, 10f, 20f, 100f, 50f },
        { "bottom-left corner", 540, 960, 5f, 10f, 50f, 25f },
        // 1080 x 2400: half-way log blend, scale sqrt(1.25); the corner keeps its margin to the top-right edge.
        { "top-right corner", 1080, 2400, 1080f - 11.1803f - 111.803f, 2400f - 22.3607f - 55.9017f, 111.803f, 55.9017f },
        { "top-right corner", 1080, 1920, 1080f - 110f, 1920f - 70f, 100f, 50f },
        { "stretched with margins", 540, 960, 5f, 10f, 520f, 930f },
        { "stretched with margins", 1440, 1920, 10f * 1.1547f, 20f * 1.1547f, 1440f - 40f * 1.1547f, 1920f - 60f * 1.1547f },
        { "scaled parent, child at its top-right", 1080, 1920, 590f, 1010f, 50f, 50f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_canvas_scale_place_the_rectangle_on_screen(string layout, int w, int h, float x, float y, float width, float height)
    {
        var ui = Scene(w, h);
        RectTransform rt;
        switch (layout)
        {
            case "centred 200x100":
                rt = ui.Rect("r", Vector2.Zero, new Vector2(200, 100));
                break;
            case "bottom-left corner":
                rt = ui.Rect("r", new Vector2(10, 20), new Vector2(100, 50), anchor: Vector2.Zero);
                // AnchoredPosition places the pivot, so with the pivot in the corner 10 and 20 are
                // the margins themselves; with a centred pivot the left edge would be at 10 - 50 =
                // -40.
                rt.Pivot = Vector2.Zero;
                break;
            case "top-right corner":
                rt = ui.Rect("r", new Vector2(-10, -20), new Vector2(100, 50), anchor: Vector2.One);
                rt.Pivot = Vector2.One;
                break;
            case "stretched with margins":
                rt = ui.Rect("r", Vector2.Zero, Vector2.Zero);
                rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
                break;
            default:
                var parent = ui.Rect("parent", Vector2.Zero, new Vector2(400, 400));
                parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                rt = ui.Rect("child", Vector2.Zero, new Vector2(100, 100), parent, anchor: Vector2.One);
                rt.Pivot = Vector2.One;
                break;
        }
        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    /// <summary>
    /// For 1440 x 1920 the ratios to the reference are 1.3333 and 1, and sqrt(1.3333 * 1) = 1.1547.
    /// The two rows without a positive width offer no usable ratio, so the scale falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2400, 1.118034f)]
    [InlineData(1440, 1920, 1.154701f)]
    [InlineData(0, 0, 1f)]
    [InlineData(-5, 300, 1f)]
    public void The_canvas_scale_blends_width_and_height_ratios_and_survives_an_empty_screen(int w, int h, float scale)
    {
        var ui = Scene(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(Math.Max(w, 0) / scale, ui.Canvas.Size.X, 2);
        Assert.Equal(Math.Max(h, 0) / scale, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Local_position_size_and_screen_to_local_serve_a_wheel_and_its_picker()
    {
        var ui = Scene(540, 960);
        var wheel = ui.Rect("wheel", Vector2.Zero, new Vector2(400, 400));
        var picker = ui.Rect("picker", new Vector2(0, -50), new Vector2(40, 40), wheel, anchor: new Vector2(0.5f, 1f));

        Assert.Equal(400f, wheel.Width);
        // The picker is anchored to the wheel's top edge, 200 above its centre, so 50 below that
        // edge is 150 in the wheel's coordinates.
        Assert.Equal(new Vector2(0, 150), picker.LocalPosition);
        Assert.Equal(new Vector2(270, 480), wheel.ScreenPosition);
        // 100 pixels right of the wheel's centre is 100 / 0.5 = 200 local units.
        Assert.Equal(new Vector2(200, 0), wheel.ScreenToLocal(new Vector2(370, 480)));
        Assert.Equal(new Vector2(0.5f), wheel.ScreenScale);
    }

    [Fact]
    public void Bad_values_are_refused_and_degenerate_rectangles_stay_finite_and_empty()
    {
        var ui = Scene(540, 960);
        var rt = ui.Rect("r", new Vector2(10, 10), new Vector2(100, 100));
        var before = rt.ScreenRect;

        // Apart from the scale, each vector pairs a bad component with a finite one that would
        // change the rectangle by itself, so an unchanged rectangle shows that the whole vector is
        // refused.
        rt.AnchoredPosition = new Vector2(float.NaN, 3);
        rt.SizeDelta = new Vector2(float.PositiveInfinity, 5);
        rt.AnchorMin = new Vector2(float.NegativeInfinity, 0);
        rt.Pivot = new Vector2(0, float.NaN);
        rt.OffsetMin = new Vector2(float.NaN, 0);
        rt.Transform.LocalScale = new Vector3(float.NaN, 1, 1);
        Assert.Equal(before, rt.ScreenRect);

        // A size that comes out negative is empty, not inverted.
        rt.SizeDelta = new Vector2(-300, 50);
        Assert.Equal(0f, rt.Width);
        Assert.False(rt.ContainsScreenPoint(rt.ScreenPosition));

        // The size is restored so that the empty rectangle comes from the zero scale alone, which
        // has no inverse to map a screen point back with.
        rt.SizeDelta = new Vector2(100, 100);
        rt.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0f, rt.ScreenRect.Width);
        Assert.Equal(Vector2.Zero, rt.ScreenToLocal(new Vector2(300, 300)));

        rt.Transform.LocalScale = Vector3.One;
        // The largest float is about 3.4e38, so position plus half the size, 4.5e38, would
        // overflow in a plain sum.
        rt.AnchoredPosition = new Vector2(3e38f, 3e38f);
        rt.SizeDelta = new Vector2(3e38f, 3e38f);
        var huge = rt.ScreenRect;
        Assert.True(float.IsFinite(huge.X) && float.IsFinite(huge.Width) && float.IsFinite(huge.Height));
    }

    [Fact]
    public void Rectangles_are_recomputed_only_when_they_their_parents_or_the_screen_change()
    {
        var ui = Scene();
        var parent = ui.Rect("parent", Vector2.Zero, new Vector2(400, 400));
        var child = ui.Rect("child", Vector2.Zero, new Vector2(100, 100), parent);
        var sibling = ui.Rect("sibling", Vector2.Zero, new Vector2(100, 100));
        int v = child.Version;

        Assert.Equal(v, child.Version);
        sibling.AnchoredPosition = new Vector2(5, 5);
        parent.AnchoredPosition = parent.AnchoredPosition;
        Assert.Equal(v, child.Version);

        parent.AnchoredPosition = new Vector2(100, 0);
        Assert.Equal(590f, child.ScreenRect.X);
        // Arguments are evaluated left to right: the old v is passed first, then v takes the new
        // version for the next comparison.
        Assert.NotEqual(v, v = child.Version);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(540f, child.ScreenRect.X);
        Assert.NotEqual(v, v = child.Version);

        ui.Platform.ScreenWidth = 540;
        ui.Platform.ScreenHeight = 960;
        Assert.Equal(270f, child.ScreenRect.X);
        Assert.NotEqual(v, child.Version);
    }
}
