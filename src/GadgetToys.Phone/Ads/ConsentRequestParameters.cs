namespace GadgetToys.Phone.Ads;

/// <summary>What a consent information update is asked with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Whether the user is tagged as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
    /// <summary>The region to pretend.</summary>
    public DebugGeography DebugGeography { get; init; }
    /// <summary>Hashed identifiers of test devices.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
