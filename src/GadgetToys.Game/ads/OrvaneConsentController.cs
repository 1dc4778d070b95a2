using GadgetToys.Engine.Core;
using GadgetToys.Phone;
using GadgetToys.Phone.Ads;

namespace GadgetToys.Game.Ads;

/// <summary>
/// Gathers the user's advertising consent through the primary network's consent service. Without
/// such a service (a device with no advert network) nothing may be requested and gathering ends at once.
/// </summary>
internal class OrvaneConsentController : Component
{
    private IConsentService? Service => IsDestroyed ? null : Runtime.Phone().PrimaryAds?.Consent;

    /// <summary>Consent is obtained or not required.</summary>
    public bool CanRequestAds => Service?.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Updates the consent information and shows the form when required; <paramref name="onComplete"/> gets an error text or null, once.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        var service = Service;
        if (service is null)
        {
            onComplete(null);
            return;
        }
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = DebugGeography.Eea,
            TestDeviceHashedIds = [],
        };
        service.Update(parameters, error =>
        {
            if (error is not null)
            {
                onComplete(error.GetMessage());
                return;
            }
            if (CanRequestAds)
            {
                onComplete(null);
                return;
            }
            service.LoadAndShowConsentFormIfRequired(formError => onComplete(formError?.GetMessage()));
        });
    }

    /// <summary>Shows the consent form again if it is required.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        var service = Service;
        if (service is null)
        {
            onComplete(null);
            return;
        }
        service.LoadAndShowConsentFormIfRequired(formError => onComplete(formError?.GetMessage()));
    }

    /// <summary>Forgets the stored consent.</summary>
    public void ResetConsentInformation() => Service?.Reset();
}
