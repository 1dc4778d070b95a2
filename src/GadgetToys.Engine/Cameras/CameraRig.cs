using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Cameras;

/// <summary>
/// Places the main camera from the live <see cref="VirtualCamera"/> at the
/// <see cref="FrameStage.Camera"/> stage of every frame. It remembers the camera's base pose (its
/// local position and rotation as last set by anyone else) and writes base plus noise; with no
/// noise and nothing to follow it leaves the camera untouched. When the last virtual camera goes,
/// the camera is put back at its base pose.
/// </summary>
public sealed class CameraRig : IFrameSystem
{
    private readonly List<VirtualCamera> _virtualCameras = new();
    private Runtime? _runtime;
    private Camera? _camera;
    private int _writtenVersion;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    // The pose last asked of the camera; the transform normalizes rotations, so comparing with its
    // own value could see a change every frame.
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation = Quaternion.Identity;

    /// <summary>The rig of a runtime.</summary>
    public static CameraRig Of(Runtime runtime) => runtime.Service<CameraRig>();

    /// <summary>The virtual camera driving the main camera, or null.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = _virtualCameras.Count - 1; i >= 0; i--)
                if (best is null || _virtualCameras[i].Priority > best.Priority) best = _virtualCameras[i];
            return best;
        }
    }

    /// <summary>The last offset written: x and y in world units, z the roll in degrees.</summary>
    public Vector3 Offset { get; private set; }

    internal void Add(VirtualCamera virtualCamera, Runtime runtime)
    {
        _runtime ??= runtime;
        if (_virtualCameras.Contains(virtualCamera)) return;
        _virtualCameras.Add(virtualCamera);
        if (_virtualCameras.Count == 1) runtime.AddSystem(FrameStage.Camera, this);
    }

    internal void Remove(VirtualCamera virtualCamera)
    {
        if (!_virtualCameras.Remove(virtualCamera) || _virtualCameras.Count > 0) return;
        _runtime?.RemoveSystem(FrameStage.Camera, this);
        if (_camera is not null && _camera.Transform.Version == _writtenVersion)
            Write(_camera.Transform, _basePosition, _baseRotation);
        _camera = null;
        Offset = Vector3.Zero;
    }

    void IFrameSystem.RunFrame()
    {
        if (_runtime is null) return;
        var live = Live;
        var camera = Camera.FindMain(_runtime);
        if (live is null || camera is null)
        {
            _camera = null;
            return;
        }
        var t = camera.Transform;
        if (!ReferenceEquals(camera, _camera) || t.Version != _writtenVersion)
        {
            _camera = camera;
            _basePosition = _writtenPosition = t.LocalPosition;
            _baseRotation = _writtenRotation = t.LocalRotation;
        }
        camera.OrthographicSize = live.LensOrthographicSize;

        var follow = live.Follow;
        if (follow is not null && !follow.GameObject.IsDestroyed)
        {
            var target = follow.Position;
            if (t.Parent is not null) target = t.Parent.InverseTransformPoint(target);
            _basePosition = new Vector3(target.X, target.Y, _basePosition.Z);
        }

        var noise = live.Noise;
        live.NoiseCycles += (double)_runtime.Time.DeltaTime * noise.Frequency * noise.FrequencyGain;
        var offset = noise.Sample(live.NoiseCycles);
        Offset = offset;
        var position = _basePosition + new Vector3(offset.X, offset.Y, 0f);
        var rotation = offset.Z == 0f ? _baseRotation : _baseRotation * Angles.FromZ(offset.Z);
        Write(t, position, rotation);
    }

    private void Write(Transform t, Vector3 position, Quaternion rotation)
    {
        // An unchanged camera keeps its version, so the host's cached view stays valid.
        if (position != _writtenPosition) t.LocalPosition = _writtenPosition = position;
        if (rotation != _writtenRotation) t.LocalRotation = _writtenRotation = rotation;
        _writtenVersion = t.Version;
    }
}
