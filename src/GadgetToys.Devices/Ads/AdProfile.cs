namespace GadgetToys.Devices.Ads;

/// <summary>How the emulated networks fill, so each fallback of the app can be seen.</summary>
public enum AdProfile
{
    /// <summary>Every load fills.</summary>
    Fill,
    /// <summary>The primary network never fills; the secondary one does.</summary>
    NoFillPrimary,
    /// <summary>Neither network fills.</summary>
    NoFill,
    /// <summary>Seeded failures and early expiries.</summary>
    Flaky,
    /// <summary>Neither network initialises.</summary>
    NoInit,
}
