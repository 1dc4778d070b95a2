using System.Runtime.InteropServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Cameras;

/// <summary>The enabled cameras on active objects of one runtime, in creation order.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();

    /// <summary>The registry of a runtime.</summary>
    public static CameraRegistry Of(Runtime runtime) => runtime.Service<CameraRegistry>();

    /// <summary>The enabled cameras on active objects, in creation order.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>The first camera tagged <see cref="Camera.MainCameraTag"/>, else the first camera, else null.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.Tag == Camera.MainCameraTag) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera camera) => ComponentOrder.Insert(_cameras, camera);

    internal void Remove(Camera camera) => ComponentOrder.Remove(_cameras, camera);
}
