namespace GadgetToys.Game.Ads;

/// <summary>Size of the primary banner.</summary>
internal enum AdSizes
{
    Banner = 0,
    SmartBanner = 1,
}
