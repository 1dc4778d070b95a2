namespace GadgetToys.Phone.Ads;

/// <summary>A loaded rewarded advert.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the advert; <paramref name="onReward"/> is called when the user has earned the reward.</summary>
    void Show(Action<AdReward> onReward);
}
