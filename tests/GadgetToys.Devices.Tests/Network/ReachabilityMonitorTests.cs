/*
 * Tests how the monitor turns a list of interface snapshots into one reachability answer, and how
 * that answer is kept up to date. The classification and the address check are static and are
 * tested on plain values, without a worker. The instance tests feed the monitor through a
 * delegate, wait for its first check before reading the current answer, and then change the input
 * and refresh.
 */
using System.Net;
using System.Net.NetworkInformation;
using GadgetToys.Devices.Network;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices.Tests.Network;

public class ReachabilityMonitorTests
{
    private static InterfaceSnapshot If(NetworkInterfaceType type, OperationalStatus status = OperationalStatus.Up, bool routable = true) =>
        new(type, status, routable);

    /// <summary>
    /// Covers no interface at all, each reason for leaving one out (type, status, no routable
    /// address), and precedence: with carrier and Ethernet both up, the local network wins. A
    /// status of Unknown still counts as usable.
    /// </summary>
    public static TheoryData<InterfaceSnapshot[], NetworkReachability> Machines => new()
    {
        { new InterfaceSnapshot[0], NetworkReachability.NotReachable },
        { new[] { If(NetworkInterfaceType.Loopback) }, NetworkReachability.NotReachable },
        { new[] { If(NetworkInterfaceType.Ethernet, OperationalStatus.Down) }, NetworkReachability.NotReachable },
        { new[] { If(NetworkInterfaceType.Ethernet, routable: false) }, NetworkReachability.NotReachable },
        { new[] { If(NetworkInterfaceType.Tunnel) }, NetworkReachability.NotReachable },
        { new[] { If(NetworkInterfaceType.Wireless80211) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { If(NetworkInterfaceType.Ethernet, OperationalStatus.Unknown) }, NetworkReachability.ReachableViaLocalAreaNetwork },
        { new[] { If(NetworkInterfaceType.Wwanpp) }, NetworkReachability.ReachableViaCarrierDataNetwork },
        { new[] { If(NetworkInterfaceType.Wwanpp), If(NetworkInterfaceType.Ethernet) }, NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Classifies_the_machine_by_its_interfaces(InterfaceSnapshot[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, ReachabilityMonitor.Classify(interfaces));

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("169.254.3.4", false)]
    [InlineData("::1", false)]
    [InlineData("fe80::1", false)]
    [InlineData("10.1.2.3", true)]
    [InlineData("2001:db8::5", true)]
    public void Loopback_and_link_local_addresses_lead_nowhere(string address, bool routable) =>
        Assert.Equal(routable, ReachabilityMonitor.IsRoutable(IPAddress.Parse(address)));

    [Fact]
    public void The_answer_comes_from_the_worker_and_follows_the_machine_on_refresh()
    {
        var up = new[] { If(NetworkInterfaceType.Ethernet) };
        var current = up;
        // The lambda captures the variable, not the array, so assigning current later changes what
        // the next check sees.
        using var monitor = new ReachabilityMonitor(() => current, TimeSpan.FromHours(1));
        Assert.True(monitor.WaitForFirstCheck(TimeSpan.FromSeconds(5)));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, monitor.Current);

        current = new InterfaceSnapshot[0];
        // The assertion follows at once, so Refresh must have updated the answer by the time it
        // returns.
        monitor.Refresh();
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
    }

    [Fact]
    public void Offline_is_never_reachable()
    {
        using var monitor = ReachabilityMonitor.Offline();
        // A zero timeout passes only if the offline monitor counts as checked from the start.
        Assert.True(monitor.WaitForFirstCheck(TimeSpan.Zero));
        monitor.Refresh();
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
    }
}
