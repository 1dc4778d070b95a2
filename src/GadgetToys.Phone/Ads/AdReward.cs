namespace GadgetToys.Phone.Ads;

/// <summary>The reward a rewarded advert grants, as the network reports it.</summary>
public readonly record struct AdReward(string Type, double Amount);
