using GadgetToys.Phone.Ads;

namespace GadgetToys.Devices.Ads;

/// <summary>
/// The primary network's consent service, emulated for a phone in a region that requires consent
/// (unless the run says otherwise). The answer is kept in <see cref="EmulatedAds.ConsentFile"/>;
/// completions arrive on the main thread.
/// </summary>
public sealed class EmulatedConsentService : IConsentService
{
    /// <summary>Error code of a failed update or form load.</summary>
    public const int NetworkErrorCode = 2;

    private readonly EmulatedAds _owner;
    private readonly ConsentOption _option;
    private bool? _answer;
    private volatile ConsentStatus _status;

    internal EmulatedConsentService(EmulatedAds owner, ConsentOption option)
    {
        _owner = owner;
        _option = option;
        // Asking again (or answering for a scripted run) starts as if nothing were stored.
        _answer = option == ConsentOption.Stored ? owner.ConsentFile.Read() : null;
        _status = StatusFor(_answer, updated: false);
    }

    /// <inheritdoc/>
    public ConsentStatus ConsentStatus => _status;

    /// <summary>The answer given, if any.</summary>
    public bool? Answer => _answer;

    /// <inheritdoc/>
    public void Update(ConsentRequestParameters parameters, Action<AdError?> onComplete)
    {
        _owner.Clock.After(_owner.Delay(), () =>
        {
            if (!_owner.Online)
            {
                Complete(onComplete, new AdError(NetworkErrorCode, "Network error: the consent information could not be updated."));
                return;
            }
            _status = StatusFor(_answer, updated: true);
            Complete(onComplete, null);
        });
    }

    /// <inheritdoc/>
    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onComplete)
    {
        if (_status != ConsentStatus.Required || _answer is not null)
        {
            Complete(onComplete, null);
            return;
        }
        _owner.Clock.After(_owner.Delay(), () =>
        {
            if (!_owner.Online)
            {
                Complete(onComplete, new AdError(NetworkErrorCode, "Network error: the consent form could not be loaded."));
                return;
            }
            _owner.MainThread.Enqueue(() => ShowForm(onComplete));
        });
    }

    /// <inheritdoc/>
    public void Reset()
    {
        _answer = null;
        _status = ConsentStatus.Unknown;
        _owner.ConsentFile.Write(null);
    }

    private void ShowForm(Action<AdError?> onComplete)
    {
        var form = new ConsentForm(accepted =>
        {
            _owner.Screen.Form = null;
            _answer = accepted;
            _status = StatusFor(accepted, updated: true);
            _owner.ConsentFile.Write(accepted);
            Complete(onComplete, null);
        });
        _owner.Screen.Form = form;
        if (_option == ConsentOption.Accept) form.Accept();
        else if (_option == ConsentOption.Refuse) form.Refuse();
    }

    private ConsentStatus StatusFor(bool? answer, bool updated)
    {
        if (updated && _option == ConsentOption.NotRequired) return ConsentStatus.NotRequired;
        return answer switch
        {
            true => ConsentStatus.Obtained,
            false => ConsentStatus.Required,
            null => updated ? ConsentStatus.Required : ConsentStatus.Unknown,
        };
    }

    private void Complete(Action<AdError?> onComplete, AdError? error) => _owner.MainThread.Enqueue(() => onComplete(error));
}
