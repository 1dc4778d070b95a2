/*
 * Checks, at three screen sizes, that a toast's box lies below the status bar, inside the banner
 * strip and within the phone's sides.
 */
using System.Numerics;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Window;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Desktop.Tests.Overlays;

public class OverlayLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    [InlineData(1080, 1920)]
    public void A_message_shows_under_the_status_bar_within_the_banner_strip_that_the_app_keeps_free_of_buttons(int width, int height)
    {
        // The phone does not start at 0,0, so a layout that forgets the offset fails.
        var phone = new ScreenRect(30, 10, width, height);
        var layout = OverlayLayout.For(phone);
        float size = layout.LabelSize * 1.1f;
        // "Opening market://details?id=com.gadgettoys.app" in the host font, as wide as the screen allows.
        var box = layout.Toast(phone, new Vector2(width * 2, size * 1.2f), size * 0.6f);
        Assert.True(box.Y >= layout.Bar.Bottom, $"{box} covers the status bar {layout.Bar}");
        // BannerBand counts in a scene 1920 high; at a height of 960 the strip is half as many
        // pixels.
        Assert.True(box.Bottom <= phone.Y + SceneKit.BannerBand / 1920f * height, $"{box} reaches below the banner strip");
        Assert.True(box.X >= phone.X && box.Right <= phone.Right, $"{box} is wider than the phone");
    }
}
