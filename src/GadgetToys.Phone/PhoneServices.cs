using GadgetToys.Phone.Ads;
using GadgetToys.Phone.Android;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Phone;

/// <summary>
/// The phone's own services as the host hands them to the app, one per SDK the app links on a phone.
/// Each is null where the phone lacks it (no haptics on a desktop, no Android bridge on an iPhone,
/// no adverts where the host wires none).
/// </summary>
public sealed class PhoneServices
{
    /// <summary>A phone with none of the services.</summary>
    public static PhoneServices None { get; } = new();

    /// <summary>The haptic engine; null: pulses are dropped.</summary>
    public IHaptics? Haptics { get; init; }
    /// <summary>The Android bridge; null unless the app runs on Android.</summary>
    public IAndroidBridge? Android { get; init; }
    /// <summary>The primary ad network with its consent service; null: no adverts.</summary>
    public IPrimaryAdNetwork? PrimaryAds { get; init; }
    /// <summary>The secondary ad network; null: none.</summary>
    public ISecondaryAdNetwork? SecondaryAds { get; init; }
}
