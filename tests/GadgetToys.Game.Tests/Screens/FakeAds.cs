using GadgetToys.Game.Ads;

namespace GadgetToys.Game.Tests.Screens;

/// <summary>The advert coordinator with scripted answers, counting what it was asked for.</summary>
internal sealed class FakeAds : MobAdsNetwork
{
    /// <summary>How the next rewarded request ends: true grants, false fails, null leaves it running.</summary>
    public bool? Rewards = true;
    public int Interstitials;
    public List<long> InterstitialFrames { get; } = new();
    public int RewardedRequests;
    public int RateRequests;
    private bool _running;

    /// <summary>A request left running (<see cref="Rewards"/> null) is still waiting on its advert.</summary>
    public override bool IsRewardedRequestOpen => _running;

    /// <summary>The advert left running closes without a reward.</summary>
    public void CloseAdvertEarly() => _running = false;

    // No hand-over to the main menu: the tests open the scenes they want.
    protected override void Start() { }

    public override void ShowRewardedAd(Action success, Action fail)
    {
        RewardedRequests++;
        _running = Rewards is null;
        if (Rewards == true) success();
        else if (Rewards == false) fail();
    }

    public override void ShowInterstitial()
    {
        Interstitials++;
        InterstitialFrames.Add(Runtime.Time.FrameCount);
    }

    public override void RateUs()
    {
        RateRequests++;
        base.RateUs();
    }
}
