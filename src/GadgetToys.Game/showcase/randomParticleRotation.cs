using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Showcase;

/// <summary>
/// Turns its object by a fresh random angle about each chosen axis every time it is switched on,
/// so an effect never comes back looking the same.
/// </summary>
internal sealed class randomParticleRotation : Component
{
    // 2^24 steps: every float in [0, 1] that the formula can reach, both ends included.
    private const int Steps = 1 << 24;

    /// <summary>Randomise the angle about X.</summary>
    public bool x;
    /// <summary>Randomise the angle about Y.</summary>
    public bool y;
    /// <summary>Randomise the angle about Z.</summary>
    public bool z;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (x) Turn(0);
        if (y) Turn(1);
        if (z) Turn(2);
    }

    private void Turn(int axis)
    {
        float r = Runtime.Random.Next(Steps + 1) / (float)Steps;
        var euler = Transform.LocalEulerAngles;
        euler[axis] += r * 360f;
        Transform.LocalEulerAngles = euler;
    }
}
