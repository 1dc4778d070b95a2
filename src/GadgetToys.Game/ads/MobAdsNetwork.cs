using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Ads;

/// <summary>
/// The app's one advert coordinator. Until the advert networks are wired in, no scene holds one, so
/// <see cref="instance"/> stays unset and every caller takes its "no coordinator" path.
/// </summary>
public class MobAdsNetwork : Component
{
    public static MobAdsNetwork? instance;

    /// <summary>Shows a rewarded advert; runs <paramref name="success"/> once the reward is earned, or <paramref name="fail"/> when none could be shown.</summary>
    public virtual void ShowRewardedAd(Action success, Action fail) => fail();

    /// <summary>Shows an interstitial advert if one is loaded.</summary>
    public virtual void ShowInterstitial() { }

    /// <summary>Whether the coordinator is set and its object still alive.</summary>
    public static bool Exists => instance is { IsDestroyed: false };
}
