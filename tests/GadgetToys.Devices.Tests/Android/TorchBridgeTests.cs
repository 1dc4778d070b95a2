/*
 * Works the emulated phone's torch through the Android bridge, as the app does: open a class by
 * name, read or call a static member, release the handle. The bridge records each such call and
 * the torch records each switch with its time, so the tests can compare whole sequences. Time
 * comes from a one-element array that the test changes. On the other platforms the bridge is
 * absent and registering the torch class is refused.
 */
using GadgetToys.Devices.Android;
using GadgetToys.Engine.Platform;
using GadgetToys.Phone.Android;

namespace GadgetToys.Devices.Tests.Android;

public class TorchBridgeTests
{
    private const string TorchName = "com.example.torch.Flashlight";

    /// <summary>
    /// The lambda reads clock[0] at each use, so a later write to the array moves the phone's time.
    /// The torch class must be registered before the bridge can open it by name. The caller
    /// disposes the phone.
    /// </summary>
    private static EmulatedPhone NewPhone(double[] clock)
    {
        var phone = new EmulatedPhone(new PhoneSettings { Platform = RuntimePlatform.Android, Offline = true });
        phone.UseClock(() => clock[0]);
        Assert.True(phone.RegisterTorchClass(TorchName));
        return phone;
    }

    // What the app does for every switch: read the activity afresh from the player class, then call the torch.
    private static void Switch(IAndroidBridge bridge, string operation)
    {
        object? activity;
        // The braceless using ends with this statement, so the player class is released before the
        // torch is opened. The activity stays usable after the handle it was read through is gone.
        using (var player = bridge.OpenClass(PlayerClass.Name)) activity = player.GetStatic(PlayerClass.CurrentActivityField);
        using var torch = bridge.OpenClass(TorchName);
        torch.CallStatic(operation, activity);
    }

    [Fact]
    public void On_lights_at_once_and_stays_lit_until_off_and_repeated_off_is_harmless()
    {
        var clock = new[] { 0.0 };
        using var phone = NewPhone(clock);
        var bridge = phone.Android!;

        Switch(bridge, "on");
        Assert.True(phone.Torch.IsLit);
        clock[0] = 5;
        // Five seconds pass with no call: the light has no timeout of its own.
        Assert.True(phone.Torch.IsLit);

        Switch(bridge, "off");
        Switch(bridge, "off");
        Assert.False(phone.Torch.IsLit);
        // LightCount counts only the change from dark to lit, while Switches below keeps every
        // call, the repeated off included.
        Assert.Equal(1, phone.Torch.LightCount);
        Assert.Equal(new[] { (0.0, true), (5.0, false), (5.0, false) },
            phone.Torch.Switches.Select(s => (s.Time, s.On)));
        // Three switches opened two handles each; all six must have been released.
        Assert.Equal(0, bridge.OpenHandleCount);
    }

    [Fact]
    public void A_blink_is_a_stream_of_on_and_off_calls_each_with_the_current_activity()
    {
        var clock = new[] { 0.0 };
        using var phone = NewPhone(clock);
        var bridge = phone.Android!;
        for (int i = 0; i < 4; i++)
        {
            // On at 0 and 0.1 seconds, off at 0.05 and 0.15, so the light comes on twice.
            clock[0] = i * 0.05;
            Switch(bridge, i % 2 == 0 ? "on" : "off");
            Assert.Equal(i % 2 == 0, phone.Torch.IsLit);
        }

        var torchCalls = bridge.Calls.Where(c => c.Kind == AndroidCallKind.CallStatic).ToList();
        Assert.Equal(new[] { "on", "off", "on", "off" }, torchCalls.Select(c => c.Member));
        // Compared by reference: each call must carry the bridge's very activity object.
        Assert.All(torchCalls, c => Assert.Same(bridge.CurrentActivity, c.Argument));
        Assert.Equal(2, phone.Torch.LightCount);
    }

    [Fact]
    public void Each_switch_opens_reads_and_releases_the_player_class_in_that_order()
    {
        using var phone = NewPhone(new[] { 0.0 });
        var bridge = phone.Android!;
        Switch(bridge, "on");

        // The whole list is compared, so an extra call, a missing release or a changed order
        // fails. Registering the class in NewPhone leaves no entry.
        Assert.Equal(new[]
        {
            new AndroidCall(AndroidCallKind.OpenClass, PlayerClass.Name),
            new AndroidCall(AndroidCallKind.GetStatic, PlayerClass.Name, PlayerClass.CurrentActivityField),
            new AndroidCall(AndroidCallKind.Release, PlayerClass.Name),
            new AndroidCall(AndroidCallKind.OpenClass, TorchName),
            new AndroidCall(AndroidCallKind.CallStatic, TorchName, "on", bridge.CurrentActivity),
            new AndroidCall(AndroidCallKind.Release, TorchName),
        }, bridge.Calls);
    }

    [Fact]
    public void Failures_surface_as_the_bridge_errors_in_the_caller()
    {
        using var phone = NewPhone(new[] { 0.0 });
        var bridge = phone.Android!;

        // The Java exception's name is only in the message; what the caller catches is an
        // InvalidOperationException.
        Assert.Contains("ClassNotFoundException: com.example.Missing",
            Assert.Throws<InvalidOperationException>(() => bridge.OpenClass("com.example.Missing")).Message);

        using var torch = bridge.OpenClass(TorchName);
        // An unknown method, a null activity and an unknown field are each refused on one open
        // handle, which stays usable between them. None of them may light the torch.
        Assert.Contains("NoSuchMethodError", Assert.Throws<InvalidOperationException>(() => torch.CallStatic("blink", bridge.CurrentActivity)).Message);
        Assert.Contains("needs the current activity", Assert.Throws<InvalidOperationException>(() => torch.CallStatic("on", null)).Message);
        Assert.Contains("NoSuchFieldError", Assert.Throws<InvalidOperationException>(() => torch.GetStatic("state")).Message);
        Assert.False(phone.Torch.IsLit);

        var player = bridge.OpenClass(PlayerClass.Name);
        player.Dispose();
        // A second Dispose does nothing, but reading through the released handle throws.
        player.Dispose();
        Assert.Throws<ObjectDisposedException>(() => player.GetStatic(PlayerClass.CurrentActivityField));
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhone)]
    [InlineData(RuntimePlatform.Desktop)]
    public void Off_android_the_app_finds_no_bridge_and_no_torch_class(RuntimePlatform platform)
    {
        using var phone = new EmulatedPhone(new PhoneSettings { Platform = platform, Offline = true });
        Assert.Null(phone.Android);
        // Registration answers false here instead of throwing, so a caller can try it on any of
        // these platforms.
        Assert.False(phone.RegisterTorchClass(TorchName));
        Assert.False(phone.HasTorch);
        Assert.Equal(platform == RuntimePlatform.IPhone, phone.Haptics is not null);
    }
}
