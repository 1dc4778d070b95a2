using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Devices.Network;

/// <summary>
/// The phone's internet reachability, read from the machine's network interfaces. Reading the
/// interfaces touches the operating system, so it never happens on the frame path: the first check
/// starts at construction on a worker thread; the machine's interfaces are read again when the
/// operating system reports an address or availability change, and by a slow timer as a backstop
/// (each reading allocates tens of kilobytes, which a frequent poll turns into a steadily growing
/// working set). <see cref="Current"/> only reads the last answer.
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    /// <summary>How often the interfaces are read again by default when no change was reported.</summary>
    public static readonly TimeSpan DefaultRefresh = TimeSpan.FromMinutes(5);

    private readonly Func<IEnumerable<InterfaceSnapshot>>? _source;
    private readonly ManualResetEventSlim _firstCheck = new(false);
    private readonly Timer? _timer;
    private readonly object _checkGate = new();
    private volatile int _current;
    private readonly bool _watchesMachine;
    private volatile bool _disposed;

    private ReachabilityMonitor(NetworkReachability fixedValue)
    {
        _current = (int)fixedValue;
        _firstCheck.Set();
    }

    /// <summary>
    /// Watches interfaces given by <paramref name="source"/> (the machine's when null), refreshing every
    /// <paramref name="refresh"/>. Until the first check ends, <see cref="Current"/> says not reachable.
    /// </summary>
    public ReachabilityMonitor(Func<IEnumerable<InterfaceSnapshot>>? source = null, TimeSpan? refresh = null)
    {
        _source = source ?? ReadMachineInterfaces;
        _current = (int)NetworkReachability.NotReachable;
        var period = refresh ?? DefaultRefresh;
        _timer = new Timer(static state => ((ReachabilityMonitor)state!).Refresh(), this, TimeSpan.Zero, period);
        if (source is null)
        {
            _watchesMachine = true;
            NetworkChange.NetworkAddressChanged += OnNetworkChanged;
            NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        }
    }

    private void OnNetworkChanged(object? sender, EventArgs e)
    {
        if (!_disposed) Refresh();
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e)
    {
        if (!_disposed) Refresh();
    }

    /// <summary>A phone without internet, whatever the machine has.</summary>
    public static ReachabilityMonitor Offline() => new(NetworkReachability.NotReachable);

    /// <summary>The last answer; cheap, safe on any thread.</summary>
    public NetworkReachability Current => (NetworkReachability)_current;

    /// <summary>Raised on the worker thread when the answer changes.</summary>
    public event Action<NetworkReachability>? Changed;

    /// <summary>Waits until the first check has answered; false when it took longer than the timeout.</summary>
    public bool WaitForFirstCheck(TimeSpan timeout) => _firstCheck.Wait(timeout);

    /// <summary>Reads the interfaces now, on the calling thread.</summary>
    public void Refresh()
    {
        if (_source is null) return;
        NetworkReachability next;
        try { next = Classify(_source()); }
        catch (NetworkInformationException) { next = NetworkReachability.NotReachable; }
        lock (_checkGate)
        {
            var before = (NetworkReachability)_current;
            _current = (int)next;
            _firstCheck.Set();
            if (before != next) Changed?.Invoke(next);
        }
    }

    /// <summary>
    /// Local network when any interface other than loopback or a tunnel is up with a routable address,
    /// else carrier data when a mobile-broadband or point-to-point link is, else not reachable.
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<InterfaceSnapshot> interfaces)
    {
        bool carrier = false;
        foreach (var i in interfaces)
        {
            if (i.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            // Linux reports many working virtual links as "unknown" rather than "up".
            if (i.Status is not (OperationalStatus.Up or OperationalStatus.Unknown) || !i.HasRoutableAddress) continue;
            if (i.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Whether an address can lead beyond this machine and its link.</summary>
    public static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            var b = address.GetAddressBytes();
            return !(b[0] == 169 && b[1] == 254) && b[0] != 0;
        }
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal && !address.IsIPv6SiteLocal && !address.Equals(IPAddress.IPv6None);
        return false;
    }

    private static IEnumerable<InterfaceSnapshot> ReadMachineInterfaces()
    {
        var list = new List<InterfaceSnapshot>();
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            bool routable = false;
            foreach (var a in ni.GetIPProperties().UnicastAddresses)
            {
                if (IsRoutable(a.Address)) { routable = true; break; }
            }
            list.Add(new InterfaceSnapshot(ni.NetworkInterfaceType, ni.OperationalStatus, routable));
        }
        return list;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_timer is null) return;
        _disposed = true;
        if (_watchesMachine)
        {
            NetworkChange.NetworkAddressChanged -= OnNetworkChanged;
            NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        }
        using var done = new ManualResetEvent(false);
        // Waiting for a running check keeps Changed from firing after Dispose returns.
        if (_timer.Dispose(done)) done.WaitOne(TimeSpan.FromSeconds(2));
    }
}
