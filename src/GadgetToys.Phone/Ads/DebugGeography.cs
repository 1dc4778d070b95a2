namespace GadgetToys.Phone.Ads;

/// <summary>Region the consent service pretends the device is in, for testing.</summary>
public enum DebugGeography
{
    /// <summary>The device's real region.</summary>
    Disabled = 0,
    /// <summary>The European Economic Area.</summary>
    Eea = 1,
    /// <summary>Outside the European Economic Area.</summary>
    NotEea = 2,
}
