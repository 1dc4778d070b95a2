namespace GadgetToys.Devices.Ads;

/// <summary>The consent form on the phone screen, waiting for accept or refuse.</summary>
public sealed class ConsentForm
{
    private readonly Action<bool> _answered;

    internal ConsentForm(Action<bool> answered) => _answered = answered;

    /// <summary>Whether it has been answered.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>The user accepts.</summary>
    public void Accept() => Answer(true);

    /// <summary>The user refuses.</summary>
    public void Refuse() => Answer(false);

    private void Answer(bool accepted)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        _answered(accepted);
    }
}
