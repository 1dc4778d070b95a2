using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Toys;

/// <summary>
/// Shakes the view: sets the virtual camera's noise gain and lets it fall linearly to zero over the
/// shake's time, in game time. Any component reaches the scene's shake through <see cref="Instance"/>.
/// With motion reduced (<see cref="MotionPreference"/>) every shake is one of no strength.
/// </summary>
internal class LensrigShake : Component
{
    public static LensrigShake? Instance { get; private set; }

    private VirtualCamera? lensrigVirtualCamera;
    private float shakeTimer;
    private float shakeTimerTotal;
    private float startingIntensity;

    protected override void Awake()
    {
        Instance = this;
        lensrigVirtualCamera = GetComponent<VirtualCamera>();
    }

    /// <summary>Starts (or restarts) a shake of this gain that fades out over <paramref name="time"/> seconds.</summary>
    public void ShakeCamera(float intensity, float time)
    {
        if (MotionPreference.IsReduced(Runtime.Preferences)) intensity = 0f;
        if (lensrigVirtualCamera is not null) lensrigVirtualCamera.Noise.AmplitudeGain = intensity;
        startingIntensity = intensity;
        shakeTimerTotal = time;
        shakeTimer = time;
    }

    protected override void Update()
    {
        if (shakeTimer <= 0f) return;
        shakeTimer -= Runtime.Time.DeltaTime;
        float t = Math.Clamp(1f - shakeTimer / shakeTimerTotal, 0f, 1f);
        if (lensrigVirtualCamera is not null) lensrigVirtualCamera.Noise.AmplitudeGain = startingIntensity + (0f - startingIntensity) * t;
    }

    internal static void ResetForNewRun() => Instance = null;
}
