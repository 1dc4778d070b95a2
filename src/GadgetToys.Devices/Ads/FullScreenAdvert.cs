namespace GadgetToys.Devices.Ads;

/// <summary>
/// A full-screen test advert on the phone screen. It counts the time it has been up from the host's
/// <see cref="AdvertScreen.Tick"/>; its close button always works.
/// </summary>
public sealed class FullScreenAdvert
{
    private readonly Action<FullScreenAdvert> _onReward;
    private readonly Action<FullScreenAdvert> _onClose;
    private readonly Action<FullScreenAdvert> _onClick;

    internal FullScreenAdvert(AdvertKind kind, AdNetworkKind network, string unit, double? rewardAfter, double length,
        Action<FullScreenAdvert> onReward, Action<FullScreenAdvert> onClose, Action<FullScreenAdvert> onClick)
    {
        Kind = kind;
        Network = network;
        Unit = unit;
        RewardAfter = rewardAfter;
        Length = length;
        _onReward = onReward;
        _onClose = onClose;
        _onClick = onClick;
    }

    /// <summary>Interstitial, rewarded or app-open.</summary>
    public AdvertKind Kind { get; }
    /// <summary>The network showing it.</summary>
    public AdNetworkKind Network { get; }
    /// <summary>Advert unit or placement identifier.</summary>
    public string Unit { get; }
    /// <summary>Seconds of watching that earn the reward (null: no reward in this advert).</summary>
    public double? RewardAfter { get; }
    /// <summary>Seconds the advert plays.</summary>
    public double Length { get; }
    /// <summary>Seconds it has been up.</summary>
    public double Elapsed { get; private set; }
    /// <summary>The app has been told that the advert took over the screen.</summary>
    public bool Opened { get; internal set; }
    /// <summary>The reward has been earned.</summary>
    public bool RewardEarned { get; private set; }
    /// <summary>It has been closed.</summary>
    public bool IsClosed { get; private set; }
    /// <summary>Seconds left until the reward, or null without one.</summary>
    public double? SecondsToReward => RewardAfter is double r ? Math.Max(0, r - Elapsed) : null;
    /// <summary>Whether it played to its end.</summary>
    public bool Finished => Elapsed >= Length;

    /// <summary>The user closes it.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        _onClose(this);
    }

    /// <summary>The user taps it (opens nothing).</summary>
    public void Click()
    {
        if (!IsClosed) _onClick(this);
    }

    internal void Advance(double seconds)
    {
        if (IsClosed) return;
        Elapsed += seconds;
        if (!RewardEarned && RewardAfter is double r && Elapsed >= r)
        {
            RewardEarned = true;
            _onReward(this);
        }
    }
}
