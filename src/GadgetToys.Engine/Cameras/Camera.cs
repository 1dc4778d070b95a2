using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Cameras;

/// <summary>
/// An orthographic camera looking along its object's Z axis (world +Z when unrotated), placed and
/// rolled by its object's world position and rotation; scale is ignored. It sees
/// 2 × <see cref="OrthographicSize"/> world units vertically and that times the screen's aspect
/// horizontally, over the whole screen. Screen points are in pixels with the origin at the
/// bottom-left and y up, as the pointer is; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";
    /// <summary>The orthographic size of a new camera.</summary>
    public const float DefaultOrthographicSize = 5f;

    // Keeps the projection invertible; a size this small shows less than a pixel of any scene.
    private const float MinOrthographicSize = 1e-4f;

    private float _orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the visible height, in world units. Values below 0.0001 are raised to it; NaN and infinities are ignored.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (float.IsFinite(value)) _orthographicSize = Math.Max(value, MinOrthographicSize);
        }
    }

    /// <summary>What the screen is cleared to before the camera draws.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Draw order among cameras: lower depths draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Whether this is the camera that <see cref="FindMain"/> answers.</summary>
    public bool IsMain => ReferenceEquals(FindMain(Runtime), this);

    /// <summary>Screen width in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, Runtime.Platform.ScreenWidth);

    /// <summary>Screen height in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, Runtime.Platform.ScreenHeight);

    /// <summary>Screen width over height.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// The scene's main camera: the first enabled camera on an active object tagged
    /// <see cref="MainCameraTag"/>, else the first enabled camera, in creation order; null if none.
    /// </summary>
    public static Camera? FindMain(Runtime runtime) => CameraRegistry.Of(runtime).Main;

    /// <summary>
    /// The world point seen at a screen position (pixels, origin bottom-left) at <c>screen.Z</c>
    /// world units in front of the camera. Non-finite coordinates count as 0.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        screen = Finite(screen);
        int w = PixelWidth, h = PixelHeight;
        float viewH = 2f * _orthographicSize, viewW = viewH * w / h;
        var local = new Vector3((screen.X / w - 0.5f) * viewW, (screen.Y / h - 0.5f) * viewH, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The screen position (pixels, origin bottom-left) of a world point; z is its distance in front
    /// of the camera. Non-finite coordinates count as 0.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        world = Finite(world);
        int w = PixelWidth, h = PixelHeight;
        float viewH = 2f * _orthographicSize, viewW = viewH * w / h;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        return new Vector3((local.X / viewW + 0.5f) * w, (local.Y / viewH + 0.5f) * h, local.Z);
    }

    /// <summary>The mapping of the world's XY plane to screen pixels (origin bottom-left), for the host's drawing.</summary>
    public Matrix3x2 GetWorldToScreenMatrix()
    {
        var o = WorldToScreenPoint(Vector3.Zero);
        var x = WorldToScreenPoint(Vector3.UnitX) - o;
        var y = WorldToScreenPoint(Vector3.UnitY) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => CameraRegistry.Of(Runtime).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => CameraRegistry.Of(Runtime).Remove(this);

    private static Vector3 Finite(Vector3 v) => new(
        float.IsFinite(v.X) ? v.X : 0f,
        float.IsFinite(v.Y) ? v.Y : 0f,
        float.IsFinite(v.Z) ? v.Z : 0f);
}
