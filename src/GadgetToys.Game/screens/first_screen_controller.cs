using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.UI;

namespace GadgetToys.Game.Screens;

/// <summary>
/// The splash's start step: the app-wide screen and input settings, the reachability warning and an
/// empty bar. Leaving the splash is the advert coordinator's job.
/// </summary>
internal sealed class first_screen_controller : Component
{
    /// <summary>The splash's progress bar (0 to 1).</summary>
    public Slider bar = null!;

    /// <inheritdoc/>
    protected override void Start()
    {
        Runtime.Platform.SleepTimeout = SleepTimeouts.NeverSleep;
        Runtime.Input.MultiTouchEnabled = false;
        if (Runtime.Platform.InternetReachability == NetworkReachability.NotReachable)
            Log.Warning("No internet connection");
        Runtime.Platform.TargetFrameRate = 60;
        bar.Value = 0f;
    }
}
