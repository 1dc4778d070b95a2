using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Tests.Window;

public class WindowFitTests
{
    // Each row: a monitor's work area and its content scale -> the window's size; it is centred.
    [Theory]
    [InlineData(1920, 1050, 1f, 540, 960)]     // a common desktop less its panel: the default fits
    [InlineData(1366, 738, 1f, 378, 672)]      // a 768 px laptop less a 30 px panel: about 90% of the height
    [InlineData(1280, 800, 1f, 414, 736)]
    [InlineData(800, 600, 1f, 306, 544)]
    [InlineData(320, 240, 1f, 117, 208)]       // far smaller than the phone: still inside
    [InlineData(100, 100, 1f, 90, 160)]        // smaller than the smallest window: the smallest
    [InlineData(7680, 4320, 1f, 540, 960)]     // 8K: never larger than the default
    [InlineData(15360, 8640, 1f, 540, 960)]    // beyond 8K
    [InlineData(3840, 2160, 2f, 1080, 1920)]   // a 2x screen: the default in its pixels, sharp
    [InlineData(2560, 1400, 2f, 720, 1280)]    // 2x, but the doubled default would not fit
    [InlineData(3000, 1000, 1f, 513, 912)]     // wide and short: the height decides
    [InlineData(400, 2000, 1f, 396, 704)]      // narrow and tall: the width decides
    [InlineData(1920, 1050, float.NaN, 540, 960)]
    [InlineData(1920, 1050, 0f, 540, 960)]
    [InlineData(7680, 4320, 100f, 2160, 3840)] // a wild scale is held to 4x
    public void The_default_window_is_made_to_fit_the_work_area_in_whole_9_by_16_steps(int areaWidth, int areaHeight, float scale, int width, int height)
    {
        var area = new WindowState(100, 40, areaWidth, areaHeight);
        var placed = WindowFit.Place([area], 0, scale, saved: null);
        Assert.Equal((width, height), (placed.Width, placed.Height));
        Assert.Equal(width * 16, height * 9);
        if (height <= areaHeight) Assert.True(placed.Height <= areaHeight * WindowFit.HeightShare + 16);
        Assert.Equal(area.X + (areaWidth - width) / 2, placed.X);
        Assert.Equal(area.Y + Math.Max(0, (areaHeight - height) / 2), placed.Y);
    }

    [Fact]
    public void A_saved_window_comes_back_where_it_was_if_it_fits_and_shows_and_is_fitted_anew_otherwise()
    {
        WindowState left = new(0, 0, 1920, 1050), right = new(1920, 0, 1280, 770);
        WindowState[] both = [left, right];
        // On the second monitor, as left.
        var there = new WindowState(2300, 100, 400, 700);
        Assert.Equal(there, WindowFit.Place(both, 0, 1f, there));
        // A size the user chose that is not 9:16 is kept too.
        var odd = new WindowState(50, 60, 900, 700);
        Assert.Equal(odd, WindowFit.Place(both, 0, 1f, odd));
        // Its title bar above the monitor's top: the size is kept, centred on that monitor.
        Assert.Equal(new WindowState(1920 + (1280 - 400) / 2, (770 - 700) / 2, 400, 700),
            WindowFit.Place(both, 0, 1f, there with { Y = -50 }));
        // Its monitor gone: the size on the first monitor it fits, centred.
        Assert.Equal(new WindowState((1920 - 400) / 2, (1050 - 700) / 2, 400, 700), WindowFit.Place([left], 0, 1f, there));
        // Too large for the monitor it is on now (a smaller screen since): the default fitted there.
        Assert.Equal(new WindowState(1920 + (1280 - 396) / 2, (770 - 704) / 2, 396, 704), WindowFit.Place(both, 1, 1f, new WindowState(2000, 10, 1000, 2000)));
        // No monitor known: the default as it is.
        Assert.Equal(new WindowState(0, 0, 540, 960), WindowFit.Place([], 0, 1f, null));
    }
}
