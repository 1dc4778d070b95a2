using GadgetToys.Engine.Core;
using GadgetToys.Engine.Particles;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The flint's spark burst from the striking wheel, thrown each time the lighter's flame is lit: it
/// watches the flame object, which the lighter controller shows at every ignition.
/// </summary>
internal sealed class FlintSparks : Component
{
    /// <summary>The flame object the controller shows when it lights.</summary>
    public GameObject Flame = null!;
    /// <summary>The burst at the wheel.</summary>
    public ParticleSystem Sparks = null!;

    private bool _wasLit;

    protected override void Start() => _wasLit = Flame.ActiveSelf;

    protected override void Update()
    {
        bool lit = Flame.ActiveSelf;
        if (lit && !_wasLit) Sparks.Play();
        _wasLit = lit;
    }
}
