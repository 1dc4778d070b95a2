namespace GadgetToys.Devices.Torch;

/// <summary>One call to the torch: when (seconds of the phone's clock) and whether it asked for light.</summary>
public readonly record struct TorchSwitch(double Time, bool On);
