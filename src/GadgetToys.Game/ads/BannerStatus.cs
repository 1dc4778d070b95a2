namespace GadgetToys.Game.Ads;

/// <summary>Wanted visibility of a banner, kept across its reloads.</summary>
internal enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
