/*
 * Tests that the emulated platform records what a program asks of it instead of acting on it.
 * Links end up in a log and a list, quitting only raises a flag, and settings read back as they
 * were set.
 */
using GadgetToys.Devices.Network;
using GadgetToys.Devices.Platform;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices.Tests.Platform;

public class EmulatedPlatformTests
{
    [Fact]
    public void Links_are_logged_and_recorded_instead_of_opened_and_quit_is_a_request_for_the_host()
    {
        var log = Log.InMemory();
        using var offline = ReachabilityMonitor.Offline();
        var platform = new EmulatedPlatform(RuntimePlatform.Android, 540, 960, offline, log);

        platform.OpenUrl("market://details?id=com.example.app");
        platform.SleepTimeout = SleepTimeouts.NeverSleep;
        platform.TargetFrameRate = 60;
        Assert.False(platform.QuitRequested);
        platform.Quit();

        // The whole log is compared, so setting the sleep timeout or frame rate and quitting must
        // add no entry.
        Assert.Equal(new[] { "Opening market://details?id=com.example.app" }, log.Texts);
        Assert.Equal(new[] { "market://details?id=com.example.app" }, platform.OpenedUrls);
        Assert.True(platform.QuitRequested);
        Assert.Equal(SleepTimeouts.NeverSleep, platform.SleepTimeout);
        Assert.Equal((540, 960, 60), (platform.ScreenWidth, platform.ScreenHeight, platform.TargetFrameRate));
        Assert.Equal(NetworkReachability.NotReachable, platform.InternetReachability);
    }
}
