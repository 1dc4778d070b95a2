using System.Globalization;
using System.Numerics;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>
/// Fits the scene's orthographic camera to the screen's shape when the scene starts, so that the
/// world seen along the bottom edge is close to <see cref="TargetWidth"/> units wide: the size is
/// stepped by 0.01 while two markers at the bottom corners are measured. The result is stored under
/// "CameraSize" and reused by every later start, in this run and the next, as stored: a later
/// change of the screen's shape does not refit it. Only a value that cannot be a size at all (not
/// a number, zero or negative, as a damaged file may hold) is fitted again.
/// </summary>
internal sealed class CameraPropertiesCheck : Component
{
    /// <summary>Distance in front of the camera at which the markers are placed.</summary>
    public const float MarkerDepth = 10f;
    /// <summary>Below this first measure the size grows, above it the size shrinks.</summary>
    public const float StartThreshold = 10.14f;
    /// <summary>The marker distance aimed at, in world units.</summary>
    public const float TargetWidth = 10.24f;
    /// <summary>One step of the size.</summary>
    public const float SizeStep = 0.01f;

    // However odd the screen, the search ends: it stops at the smallest size a step can reach,
    // and after this many steps (a 9:16 phone from size 5 needs about 410).
    private const int MaxSteps = 100_000;

    /// <summary>The virtual camera whose lens receives the size.</summary>
    public VirtualCamera cam = null!;
    /// <summary>The scene camera that is measured and resized.</summary>
    public Camera mainCam = null!;
    /// <summary>Marker at the bottom-left corner of the screen.</summary>
    public Transform leftSide = null!;
    /// <summary>Marker at the bottom-right corner of the screen.</summary>
    public Transform rightSide = null!;

    /// <summary>The fitted or stored size; 0 until the first start step has run.</summary>
    public static float cameraSize;

    /// <inheritdoc/>
    protected override void Start()
    {
        var prefs = Runtime.Preferences;
        float stored = prefs.GetFloat(PrefKeys.CameraSize.Name);
        if (Usable(stored))
        {
            cameraSize = stored;
            mainCam.OrthographicSize = cameraSize;
            cam.LensOrthographicSize = cameraSize;
            Log.Info("Getting Player Pref");
            return;
        }

        PlaceMarkers();
        float d = MarkerDistance();
        int steps = 0;
        if (d < StartThreshold)
        {
            while (true)
            {
                d = MarkerDistance();
                float s = mainCam.OrthographicSize;
                if (d < TargetWidth && steps++ < MaxSteps)
                {
                    mainCam.OrthographicSize = s + SizeStep;
                    PlaceMarkers();
                    continue;
                }
                mainCam.OrthographicSize = s - SizeStep;
                break;
            }
        }
        else if (d > StartThreshold)
        {
            while (true)
            {
                d = MarkerDistance();
                float s = mainCam.OrthographicSize;
                if (d > TargetWidth && s - SizeStep >= SizeStep && steps++ < MaxSteps)
                {
                    mainCam.OrthographicSize = s - SizeStep;
                    PlaceMarkers();
                    Log.Info(MarkerDistance().ToString(CultureInfo.InvariantCulture));
                    continue;
                }
                mainCam.OrthographicSize = s + SizeStep;
                break;
            }
        }

        cameraSize = mainCam.OrthographicSize;
        prefs.SetFloat(PrefKeys.CameraSize.Name, cameraSize);
        Log.Info("Setting Player Pref");
        mainCam.OrthographicSize = cameraSize;
        cam.LensOrthographicSize = cameraSize;
    }

    /// <summary>Moves the markers to the bottom corners of the screen, through the scene camera.</summary>
    private void PlaceMarkers()
    {
        leftSide.Position = mainCam.ScreenToWorldPoint(new Vector3(0f, 0f, MarkerDepth));
        rightSide.Position = mainCam.ScreenToWorldPoint(new Vector3(mainCam.PixelWidth, 0f, MarkerDepth));
    }

    private float MarkerDistance() => Vector3.Distance(leftSide.Position, rightSide.Position);

    // A size a camera can take. Anything else (a damaged file's NaN, a negative number) is fitted
    // again, as the 0 of a fresh install is; a size fitted on another screen shape is kept.
    private static bool Usable(float size) => float.IsFinite(size) && size > 0f;
}
