namespace GadgetToys.Phone.Ads;

/// <summary>A loaded app-open advert.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    /// <summary>Shows the advert.</summary>
    void Show();
}
