namespace GadgetToys.Phone.Ads;

/// <summary>What the primary network reports when its initialisation ends.</summary>
public sealed record InitializationStatus(bool Ready, string Description);
