namespace GadgetToys.Phone.Ads;

/// <summary>A loaded interstitial.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Shows the advert.</summary>
    void Show();
}
