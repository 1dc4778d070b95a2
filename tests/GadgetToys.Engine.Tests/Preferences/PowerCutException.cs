namespace GadgetToys.Engine.Tests.Preferences;

/// <summary>Thrown by a <see cref="FaultyFiles"/> whose machine has lost power.</summary>
internal sealed class PowerCutException() : Exception("The machine lost power.");
