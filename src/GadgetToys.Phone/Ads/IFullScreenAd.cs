namespace GadgetToys.Phone.Ads;

/// <summary>A loaded full-screen advert of the primary network (interstitial, rewarded or app-open).</summary>
public interface IFullScreenAd
{
    /// <summary>The load's response information as text, or null.</summary>
    string? ResponseInfo { get; }
    /// <summary>Whether the advert can be shown now (not shown yet, not expired, not destroyed).</summary>
    bool CanShowAd();
    /// <summary>Releases the advert.</summary>
    void Destroy();
    /// <summary>Raised when the advert earned money.</summary>
    event Action<AdValue>? Paid;
    /// <summary>Raised when an impression was recorded.</summary>
    event Action? ImpressionRecorded;
    /// <summary>Raised when the user clicked the advert.</summary>
    event Action? Clicked;
    /// <summary>Raised when the advert took over the screen.</summary>
    event Action? FullScreenContentOpened;
    /// <summary>Raised when the user closed the advert.</summary>
    event Action? FullScreenContentClosed;
    /// <summary>Raised when the advert could not be shown.</summary>
    event Action<AdError>? FullScreenContentFailed;
}
