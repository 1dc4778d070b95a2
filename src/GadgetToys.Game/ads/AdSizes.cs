namespace GadgetToys.Game.Ads;

/// <summary>Size of the primary banner.</summary>
public enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}
