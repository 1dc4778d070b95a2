namespace GadgetToys.Devices.Ads;

/// <summary>Which emulated network an advert comes from.</summary>
public enum AdNetworkKind
{
    /// <summary>The primary network.</summary>
    Primary,
    /// <summary>The secondary network.</summary>
    Secondary,
}
