namespace GadgetToys.Phone.Ads;

/// <summary>An advert request; the app sends empty ones (no keywords, no extras).</summary>
public sealed class AdRequest
{
    /// <summary>Keywords for targeting; empty.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
