using GadgetToys.Engine.Core;
using GadgetToys.Game.Showcase;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Starts a <see cref="rotation"/> again when its effect is shown again: hiding an effect disables
/// its spin for good, and only <see cref="rotation.clickOn"/> brings it back.
/// </summary>
internal sealed class KeepSpinning : Component
{
    /// <summary>The spin to keep going.</summary>
    public rotation? Spin;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // By the first late update of a shown object its spin has started (and is invoking) if it ever will.
        if (Spin is { IsActiveAndEnabled: true } spin && !spin.IsInvoking()) spin.clickOn();
    }
}
