using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Cameras;

/// <summary>
/// A virtual camera of the camera rig. While enabled on an active object (and the live one: highest
/// <see cref="Priority"/>, the latest enabled among equals), every frame at the camera stage the rig
/// sets the main camera's orthographic size to <see cref="LensOrthographicSize"/> and places it at
/// its base pose plus the <see cref="Noise"/> offset. The base pose is where the camera was last
/// put by anyone but the rig (so the shake never drifts), its XY following <see cref="Follow"/> when set.
/// </summary>
public sealed class VirtualCamera : Component
{
    private float _lensOrthographicSize = Camera.DefaultOrthographicSize;
    private CameraNoise _noise = new();

    /// <summary>The orthographic size given to the main camera; NaN, infinities and values ≤ 0 are ignored.</summary>
    public float LensOrthographicSize
    {
        get => _lensOrthographicSize;
        set
        {
            if (float.IsFinite(value) && value > 0f) _lensOrthographicSize = value;
        }
    }

    /// <summary>The noise stage.</summary>
    public CameraNoise Noise
    {
        get => _noise;
        set => _noise = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>When set, the camera's X and Y follow this transform's world position.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Among enabled virtual cameras the highest priority drives the camera.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Whether the rig is driving the camera from this virtual camera.</summary>
    public bool IsLive => ReferenceEquals(CameraRig.Of(Runtime).Live, this);

    // Cycles of the base frequency run so far, on game time, so a time scale of 0 freezes the shake.
    internal double NoiseCycles;

    /// <inheritdoc/>
    protected internal override void OnEnable() => CameraRig.Of(Runtime).Add(this, Runtime);

    /// <inheritdoc/>
    protected internal override void OnDisable() => CameraRig.Of(Runtime).Remove(this);
}
