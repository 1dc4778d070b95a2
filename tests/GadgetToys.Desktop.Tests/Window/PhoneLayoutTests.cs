/*
 * Pins the sizes that PhoneLayout computes for a starting window and for a picture fitted into a
 * resized one.
 */
using GadgetToys.Desktop.Window;

namespace GadgetToys.Desktop.Tests.Window;

public class PhoneLayoutTests
{
    /// <summary>
    /// Fractions are cut off: 600 * 9 / 16 = 337.5 gives 337.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(800, 600, 337, 600)]
    [InlineData(600, 1200, 600, 1066)]
    public void The_phone_screen_is_the_largest_9_by_16_area_of_the_starting_window(int w, int h, int phoneW, int phoneH) =>
        Assert.Equal((phoneW, phoneH), PhoneLayout.PhoneScreenFor(w, h));

    /// <summary>
    /// At 1600x1200 the height limits the scale to 1.25, so the picture is 675 wide and the left
    /// margin is 925 / 2, cut to 462.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1600, 1200, 462, 0, 675, 1200)]
    [InlineData(540, 2000, 0, 520, 540, 960)]
    [InlineData(270, 480, 0, 0, 270, 480)]
    public void A_resized_window_scales_the_fixed_phone_picture_and_centres_it(int w, int h, float x, float y, float pw, float ph) =>
        Assert.Equal(new ScreenRect(x, y, pw, ph), PhoneLayout.Fit(540, 960, w, h));
}
