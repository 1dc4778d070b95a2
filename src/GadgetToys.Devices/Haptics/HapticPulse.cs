namespace GadgetToys.Devices.Haptics;

/// <summary>One heavy-impact pulse, stamped with the phone's real-time clock in seconds.</summary>
public readonly record struct HapticPulse(double Time);
