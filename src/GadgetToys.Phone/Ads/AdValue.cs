namespace GadgetToys.Phone.Ads;

/// <summary>What an advert earned: an amount in micros of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
