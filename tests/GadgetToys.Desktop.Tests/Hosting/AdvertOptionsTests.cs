/*
 * Covers the advert side of the desktop host in three independent parts: parsing of the advert and
 * consent options, scripted key and background steps, and the geometry of banners and buttons. The
 * script test drives frames by hand, polling the script into a queue and then delivering that
 * queue to the input state, which is where the results are read.
 */
using System.Numerics;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Input;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Desktop.Tests.Hosting;

/// <summary>The advert options, the script's app and key steps, and where the advert pictures sit.</summary>
public class AdvertOptionsTests
{
    [Theory]
    [InlineData(new string[0], AdProfile.Fill, ConsentOption.Stored)]
    [InlineData(new[] { "--ads", "no-fill-primary", "--consent", "refuse" }, AdProfile.NoFillPrimary, ConsentOption.Refuse)]
    [InlineData(new[] { "--ads", "no-init", "--consent", "not-required" }, AdProfile.NoInit, ConsentOption.NotRequired)]
    [InlineData(new[] { "--ads", "flaky", "--consent", "ask" }, AdProfile.Flaky, ConsentOption.Ask)]
    public void Profiles_and_consent_answers_reach_the_host(string[] args, AdProfile profile, ConsentOption consent)
    {
        var options = CommandLineOptions.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
        Assert.Equal((profile, consent), (options.Ads, options.Consent));
    }

    [Fact]
    public void Script_steps_press_keys_and_send_the_app_away_and_back()
    {
        var script = PointerScript.TryParse("2:key Escape; 2:key 7; 3:background; 5:foreground; 6:down 10 20", out string why)!;
        Assert.Equal("", why);
        var input = new InputState();
        var queue = new InputQueue();
        // Poll only queues the frame's steps; Deliver makes them visible in the input state, so
        // the two must run in this order. The 100 is the height against which the script's y is
        // turned over.
        void Frame(long frame)
        {
            script.Poll(queue, 100, frame);
            queue.Deliver(input);
        }
        Frame(1);
        Assert.False(input.GetKeyDown(Key.Escape) || script.InBackground);
        Frame(2);
        // Both steps are set for frame 2, so one poll has to deliver every step due in that frame.
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKeyDown(Key.Digit7));
        Frame(3);
        Assert.True(script.InBackground);
        Frame(5);
        Assert.False(script.InBackground);
        Frame(6);
        // The script counts y from the top and the input state from the bottom: 100 - 20 = 80.
        Assert.Equal(new Vector2(10, 80), input.PointerPosition);
        Assert.True(input.PointerDown);
    }

    [Fact]
    public void Banners_sit_at_their_size_and_place_and_the_buttons_lie_on_the_screen()
    {
        var layout = new AdvertLayout(540, 960);
        // A 480 wide banner centred on 540 starts at (540 - 480) / 2 = 30. Here y runs down from
        // the top, so the bottom banner starts at 960 - 75 = 885.
        Assert.Equal(new ScreenRect(30, 0, 480, 75), layout.Banner(AdSize.Banner, AdPosition.Top));
        Assert.Equal(new ScreenRect(0, 885, 540, 75), layout.Banner(AdSize.SmartBanner, AdPosition.Bottom));
        Assert.Equal(new ScreenRect(45, 292.5f, 450, 375), layout.Banner(AdSize.MediumRectangle, AdPosition.Center));
        Assert.True(layout.OnClose(layout.CloseCenter));
        Assert.False(layout.OnClose(new Vector2(270, 480)));
        Assert.False(layout.Accept.Contains(new Vector2(layout.Refuse.X + 1, layout.Refuse.Y + 1)));
    }
}
