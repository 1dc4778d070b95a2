namespace GadgetToys.Phone.Ads;

/// <summary>Why an advert operation of the primary network failed.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network's error text.</summary>
    public string GetMessage() => Message;

    /// <inheritdoc/>
    public override string ToString() => Message;
}
