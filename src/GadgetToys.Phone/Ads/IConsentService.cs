namespace GadgetToys.Phone.Ads;

/// <summary>The primary network's consent service. Completions arrive on the main thread.</summary>
public interface IConsentService
{
    /// <summary>The consent status as it stands (the stored one until an update completes).</summary>
    ConsentStatus ConsentStatus { get; }
    /// <summary>Updates the consent information; <paramref name="onComplete"/> gets an error or null.</summary>
    void Update(ConsentRequestParameters parameters, Action<AdError?> onComplete);
    /// <summary>Loads the consent form and shows it if consent is required; <paramref name="onComplete"/> gets an error or null.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onComplete);
    /// <summary>Forgets the stored consent.</summary>
    void Reset();
}
