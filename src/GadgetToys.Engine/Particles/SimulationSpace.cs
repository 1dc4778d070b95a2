namespace GadgetToys.Engine.Particles;

/// <summary>The space live particles move in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's transform, as if painted on it.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves (trails, smoke).</summary>
    World,
}
