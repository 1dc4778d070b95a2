namespace GadgetToys.Devices.Android;

/// <summary>One recorded call through the emulated bridge; <see cref="Member"/> is null for opens and releases.</summary>
public readonly record struct AndroidCall(AndroidCallKind Kind, string ClassName, string? Member = null, object? Argument = null);
