using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Ads;

/// <summary>A banner of the emulated primary network; it is drawn while loaded and shown.</summary>
public sealed class EmulatedBanner : IBannerView
{
    private readonly EmulatedPrimaryNetwork _network;
    private volatile bool _loaded;

    internal EmulatedBanner(EmulatedPrimaryNetwork network, string unit, AdSize size, AdPosition position)
    {
        _network = network;
        Unit = unit;
        Size = size;
        Position = position;
    }

    /// <summary>Advert unit identifier.</summary>
    public string Unit { get; }
    /// <summary>Size in density-independent pixels.</summary>
    public AdSize Size { get; }
    /// <summary>Where it sits.</summary>
    public AdPosition Position { get; }
    /// <summary>An advert has loaded into it.</summary>
    public bool IsLoaded => _loaded;
    /// <summary>The app wants it on screen.</summary>
    public bool Wanted { get; private set; } = true;
    /// <summary>It was destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>It is on screen.</summary>
    public bool IsVisible => _loaded && Wanted && !IsDestroyed;

    /// <inheritdoc/>
    public event Action? Loaded;
    /// <inheritdoc/>
    public event Action<AdError>? LoadFailed;

    /// <inheritdoc/>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        _network.LoadLater(AdvertKind.Interstitial, error =>
        {
            if (error is not null) LoadFailed?.Invoke(error);
            else
            {
                _loaded = true;
                Loaded?.Invoke();
            }
        });
    }

    /// <inheritdoc/>
    public void Show() => Wanted = true;

    /// <inheritdoc/>
    public void Hide() => Wanted = false;

    /// <inheritdoc/>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _network.Owner.Screen.Remove(this);
    }
}
