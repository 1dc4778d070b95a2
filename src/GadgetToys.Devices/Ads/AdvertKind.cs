namespace GadgetToys.Devices.Ads;

/// <summary>The kinds of full-screen advert.</summary>
public enum AdvertKind
{
    /// <summary>Between screens.</summary>
    Interstitial,
    /// <summary>Watched for a reward.</summary>
    Rewarded,
    /// <summary>On opening or returning to the app.</summary>
    AppOpen,
}
