using System.Runtime.InteropServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Particles;

/// <summary>The enabled particle systems of one runtime, in creation order, for the host to draw.</summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>The particle world of a runtime.</summary>
    public static ParticleWorld Of(Runtime runtime) => runtime.Service<ParticleWorld>();

    /// <summary>The enabled systems on active objects, in creation order.</summary>
    public ReadOnlySpan<ParticleSystem> Systems => CollectionsMarshal.AsSpan(_systems);

    internal void Add(ParticleSystem system) => ComponentOrder.Insert(_systems, system);

    internal void Remove(ParticleSystem system) => ComponentOrder.Remove(_systems, system);
}
