using System.Collections;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Routines;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Ads;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Toys;

/// <summary>
/// The gadget's battery: drains while the watched gadget is held, and when empty raises
/// <see cref="Battery_Status"/> (every controller shuts down on it) and shows the refill popup.
/// A refill is paid for with a rewarded advert; if none can be shown the battery refills anyway
/// after an interstitial attempt.
/// </summary>
internal class Battery_Power : Component
{
    /// <summary>The battery of the current scene.</summary>
    public static Battery_Power? Static;

    public LightSaber_Controller? LightSaber_s;
    public Lighter_Controller? LightSaber;
    public Lighter_Controller[] listlightsaber = [];
    public Slider Battery = null!;
    public float Total_Seconds;
    public float Temp_Seconds;

    /// <summary>The battery is empty; read every frame by every gadget controller.</summary>
    public static bool Battery_Status;

    public GameObject battery_Popup = null!;
    public bool itsLighter;

    private readonly WaitForSecondsRealtime _fallbackWait = new(0.5f);

    protected override void Start()
    {
        if (itsLighter && PrefKeys.ChosenLighter(Runtime.Preferences) is int chosen && chosen < listlightsaber.Length)
            LightSaber = listlightsaber[chosen];
        Static = this;
        battery_Popup.SetActive(false);
        Battery_Status = false;
        Battery.MaxValue = Total_Seconds;
        Battery.Value = Total_Seconds;
        Temp_Seconds = Total_Seconds;
    }

    protected override void Update()
    {
        bool held = itsLighter ? LightSaber is { Light_Saber_Hold: true } : LightSaber_s is { Light_Saber_Hold: true };
        if (held)
        {
            if (Temp_Seconds > 0f)
            {
                Temp_Seconds -= Runtime.Time.DeltaTime;
                Battery.Value = Temp_Seconds;
            }
            else
            {
                Log.Info("Battery End");
            }
        }
        if (Temp_Seconds > 0f)
        {
            battery_Popup.SetActive(false);
            Battery_Status = false;
        }
        else
        {
            battery_Popup.SetActive(true);
            Battery_Status = true;
        }
    }

    /// <summary>The popup's refill control: pay with a rewarded advert.</summary>
    public void ResetBattery()
    {
        if (MobAdsNetwork.Exists) MobAdsNetwork.instance!.ShowRewardedAd(GiveReward, RewardFailed);
    }

    /// <summary>The reward: a full battery, and the controller reacts to the next emptying again.</summary>
    public void GiveReward()
    {
        battery_Popup.SetActive(false);
        Battery.Value = Total_Seconds;
        Temp_Seconds = Total_Seconds;
        Battery_Status = false;
        if (itsLighter)
        {
            if (LightSaber is not null) LightSaber.Battery_empty = false;
        }
        else if (LightSaber_s is not null)
        {
            LightSaber_s.Battery_empty = false;
        }
    }

    /// <summary>No rewarded advert could be shown: refill anyway after an interstitial attempt.</summary>
    public void RewardFailed() => StartRoutine(setfalse_done());

    private IEnumerator setfalse_done()
    {
        yield return _fallbackWait;
        if (MobAdsNetwork.Exists) MobAdsNetwork.instance!.ShowInterstitial();
        GiveReward();
    }

    internal static void ResetForNewRun()
    {
        Static = null;
        Battery_Status = false;
    }
}
