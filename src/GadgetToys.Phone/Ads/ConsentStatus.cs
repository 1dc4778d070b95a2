namespace GadgetToys.Phone.Ads;

/// <summary>The consent service's status of the user's advertising consent.</summary>
public enum ConsentStatus
{
    /// <summary>Not yet determined.</summary>
    Unknown = 0,
    /// <summary>The user's region needs no consent.</summary>
    NotRequired = 1,
    /// <summary>Consent is required and not given.</summary>
    Required = 2,
    /// <summary>Consent is given.</summary>
    Obtained = 3,
}
