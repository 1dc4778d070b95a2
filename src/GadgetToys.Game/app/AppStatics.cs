using GadgetToys.Game.Toys;

namespace GadgetToys.Game.App;

/// <summary>
/// The app's process-wide state lives in static fields of its components; a new run (a test, or the
/// host starting) puts them back to their start values.
/// </summary>
internal static class AppStatics
{
    /// <summary>Back to the values of a fresh process.</summary>
    public static void Reset()
    {
        FlashlightPlugin.instance = null;
        LensrigShake.ResetForNewRun();
        Battery_Power.ResetForNewRun();
        Ads.MobAdsNetwork.instance = null;
        Settings.BgSoundController.instance = null;
        Screens.loading_controller.ResetForNewRun();
        Screens.MainMenu.instance = null;
        Screens.locksystem2.state_click_truck = 0;
        Screens.Lock_System2.state_click_truck = 0;
        Screens.locksystem3.state_click_truck = 0;
    }
}
