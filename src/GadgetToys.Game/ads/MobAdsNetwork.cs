using System.Collections;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.App;

namespace GadgetToys.Game.Ads;

/// <summary>
/// The app's one advert coordinator, living from the splash to the end of the run. Without advert
/// networks it only hands the splash over to the main menu; rewarded requests fail and
/// interstitials do nothing.
/// </summary>
public class MobAdsNetwork : Component
{
    public static MobAdsNetwork? instance;

    /// <summary>The app's store page.</summary>
    public const string StorePage = "market://details?id=com.gadgettoys.app";

    /// <summary>Whether the coordinator is set and its object still alive.</summary>
    public static bool Exists => instance is { IsDestroyed: false };

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Exists && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(GameObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        yield return new WaitForSecondsRealtime(3f);
        yield return new WaitForSecondsRealtime(2f);
        Runtime.Scenes.Load(SceneTable.MainMenuName);
    }

    /// <summary>Shows a rewarded advert; runs <paramref name="success"/> once the reward is earned, or <paramref name="fail"/> when none could be shown.</summary>
    public virtual void ShowRewardedAd(Action success, Action fail) => fail();

    /// <summary>Shows an interstitial advert if one is loaded.</summary>
    public virtual void ShowInterstitial() { }

    /// <summary>Opens the app's page in the platform's store.</summary>
    public virtual void RateUs() => Runtime.Platform.OpenUrl(StorePage);
}
