using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Cameras;

/// <summary>
/// A camera looking along its object's Z axis (world +Z when unrotated), placed and turned by its
/// object's world position and rotation; scale is ignored. Orthographic (the default), it sees
/// 2 × <see cref="OrthographicSize"/> world units vertically and that times the screen's aspect
/// horizontally, over the whole screen; in perspective it sees <see cref="FieldOfView"/> degrees
/// vertically between its clip planes. Screen points are in pixels with the origin at the
/// bottom-left and y up, as the pointer is; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";
    /// <summary>The orthographic size of a new camera.</summary>
    public const float DefaultOrthographicSize = 5f;
    /// <summary>The vertical field of view of a new camera, in degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    // Keeps the projection invertible; a size this small shows less than a pixel of any scene.
    private const float MinOrthographicSize = 1e-4f;

    private float _orthographicSize = DefaultOrthographicSize;
    private float _fieldOfView = DefaultFieldOfView;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Orthographic projection (true, the default) or perspective (false).</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Vertical field of view in perspective, in degrees, kept within 1..179; NaN and infinities are ignored.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (float.IsFinite(value)) _fieldOfView = Math.Clamp(value, 1f, 179f);
        }
    }

    /// <summary>Nearest distance drawn in perspective (at least 0.001); NaN and infinities are ignored.</summary>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (float.IsFinite(value)) _near = Math.Max(value, 1e-3f);
        }
    }

    /// <summary>Farthest distance drawn in perspective (kept beyond the near plane); NaN and infinities are ignored.</summary>
    public float FarClipPlane
    {
        get => Math.Max(_far, _near * 1.001f);
        set
        {
            if (float.IsFinite(value)) _far = value;
        }
    }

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
        var (viewW, viewH) = ViewSizeAt(screen.Z);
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
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var (viewW, viewH) = ViewSizeAt(local.Z);
        if (viewH == 0f) return new Vector3(0.5f * w, 0.5f * h, local.Z);
        return new Vector3((local.X / viewW + 0.5f) * w, (local.Y / viewH + 0.5f) * h, local.Z);
    }

    /// <summary>
    /// World to camera space: x right, y up, z the distance in front (left-handed, as the world).
    /// Row-vector convention: <c>Vector3.Transform(world, view)</c>.
    /// </summary>
    public Matrix4x4 GetViewMatrix()
    {
        var rotation = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
        return Matrix4x4.CreateTranslation(-Transform.Position) * rotation;
    }

    /// <summary>
    /// Camera space to clip space, with depth from -1 at the near plane to 1 at the far plane, for
    /// the current mode; row-vector convention, like <see cref="GetViewMatrix"/>.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix()
    {
        float near = _near, far = FarClipPlane;
        if (Orthographic)
        {
            float halfH = _orthographicSize, halfW = halfH * Aspect;
            return new Matrix4x4(
                1f / halfW, 0f, 0f, 0f,
                0f, 1f / halfH, 0f, 0f,
                0f, 0f, 2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }
        float f = 1f / MathF.Tan(_fieldOfView * 0.5f * Angles.Deg2Rad);
        return new Matrix4x4(
            f / Aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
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

    // World units seen across the screen at a distance in front of the camera.
    private (float Width, float Height) ViewSizeAt(float distance)
    {
        float height = Orthographic ? 2f * _orthographicSize : 2f * distance * MathF.Tan(_fieldOfView * 0.5f * Angles.Deg2Rad);
        return (height * PixelWidth / PixelHeight, height);
    }

    private static Vector3 Finite(Vector3 v) => new(
        float.IsFinite(v.X) ? v.X : 0f,
        float.IsFinite(v.Y) ? v.Y : 0f,
        float.IsFinite(v.Z) ? v.Z : 0f);
}
