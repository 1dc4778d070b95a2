namespace GadgetToys.Phone.Ads;

/// <summary>A banner of the primary network at a size and position.</summary>
public interface IBannerView
{
    /// <summary>Raised when an advert has loaded into the banner.</summary>
    event Action? Loaded;
    /// <summary>Raised when a load failed.</summary>
    event Action<AdError>? LoadFailed;
    /// <summary>Loads an advert into the banner.</summary>
    void LoadAd(AdRequest request);
    /// <summary>Shows the banner.</summary>
    void Show();
    /// <summary>Hides the banner.</summary>
    void Hide();
    /// <summary>Removes the banner for good.</summary>
    void Destroy();
}
