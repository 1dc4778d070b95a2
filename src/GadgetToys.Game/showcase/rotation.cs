using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Showcase;

/// <summary>
/// Spins its object by a fixed step about 60 times a second of game time, from scene start until it
/// is disabled or <see cref="clickOff"/> is called. Every <see cref="clickOn"/> adds one more
/// repetition, so a second one while spinning doubles the speed.
/// </summary>
internal sealed class rotation : Component
{
    // One step per displayed frame on a 60 Hz phone.
    private const float StepSeconds = 0.0167f;

    /// <summary>Degrees added to the local Euler angle about X on every step.</summary>
    public float xRotation;
    /// <summary>Degrees added about Y on every step.</summary>
    public float yRotation;
    /// <summary>Degrees added about Z on every step.</summary>
    public float zRotation;

    /// <summary>Adds one more repetition of <see cref="rotate"/>, the first one at once.</summary>
    public void clickOn() => InvokeRepeating(nameof(rotate), 0f, StepSeconds);

    /// <summary>Cancels every repetition.</summary>
    public void clickOff() => CancelInvoke();

    /// <summary>One step of the spin.</summary>
    public void rotate() => Transform.LocalEulerAngles += new Vector3(xRotation, yRotation, zRotation);

    /// <inheritdoc/>
    protected override void Start() => clickOn();

    /// <inheritdoc/>
    protected override void OnDisable() => CancelInvoke();
}
