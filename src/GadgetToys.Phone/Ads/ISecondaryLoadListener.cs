namespace GadgetToys.Phone.Ads;

/// <summary>Hears how a placement load ended (on the main thread).</summary>
public interface ISecondaryLoadListener
{
    /// <summary>The placement has an advert.</summary>
    void OnAdLoaded(string placementId);
    /// <summary>The placement failed to load.</summary>
    void OnAdFailedToLoad(string placementId, SecondaryLoadError error, string message);
}
