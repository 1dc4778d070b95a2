namespace GadgetToys.Devices.Ads;

/// <summary>
/// What the emulated networks have on the phone screen, for the host to draw: banners, at most one
/// full-screen advert and the consent form. Changed and read on the main thread only.
/// </summary>
public sealed class AdvertScreen
{
    private readonly List<EmulatedBanner> _banners = new();

    /// <summary>Every banner made and not destroyed (shown or not).</summary>
    public IReadOnlyList<EmulatedBanner> Banners => _banners;
    /// <summary>The full-screen advert up now, or null.</summary>
    public FullScreenAdvert? Current { get; private set; }
    /// <summary>The consent form up now, or null.</summary>
    public ConsentForm? Form { get; internal set; }
    /// <summary>A full-screen advert has taken over: the game is paused and gets no frames.</summary>
    public bool HoldsGame => Current is { Opened: true };

    /// <summary>Advances the advert on screen by <paramref name="seconds"/> of real time (the reward countdown).</summary>
    public void Tick(double seconds) => Current?.Advance(seconds);

    internal bool TryOpen(FullScreenAdvert advert)
    {
        if (Current is not null) return false;
        Current = advert;
        return true;
    }

    internal void Remove(FullScreenAdvert advert)
    {
        if (Current == advert) Current = null;
    }

    internal void Add(EmulatedBanner banner) => _banners.Add(banner);

    internal void Remove(EmulatedBanner banner) => _banners.Remove(banner);
}
