using System.Collections;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Routines;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>
/// A gadget's selection screen: eight items, four of them under locks that a rewarded advert removes
/// for good. The three screens differ only in their keys, glows and target scene, which each
/// subclass supplies; each keeps its own <c>state_click_truck</c>.
/// </summary>
internal abstract class UnlockScreen : Component
{
    /// <summary>Seconds between an item's click and leaving for the gadget.</summary>
    public const float ClickDelay = 0.3f;
    /// <summary>Seconds of game time the error popup stays up.</summary>
    public const float ErrorSeconds = 1f;

    public GameObject lock1 = null!;
    public GameObject lock2 = null!;
    public GameObject lock3 = null!;
    public GameObject lock4 = null!;
    /// <summary>Offers the rewarded advert (yes and exit buttons).</summary>
    public GameObject popup_watch = null!;
    /// <summary>Says that no advert could be shown.</summary>
    public GameObject popup_error = null!;
    /// <summary>Copy of the tapped lock, refreshed every frame.</summary>
    public int show_click;
    /// <summary>Click sound of the screen's buttons.</summary>
    public AudioSource Norbtnsound = null!;

    /// <summary>The four lock keys, lock 1 to lock 4.</summary>
    protected abstract IReadOnlyList<PrefKey> LockKeys { get; }
    /// <summary>Where the chosen item's number goes.</summary>
    protected abstract PrefKey SelectionKey { get; }
    /// <summary>The gadget scene.</summary>
    protected abstract int TargetScene { get; }
    /// <summary>The class's own "which lock was tapped last".</summary>
    protected abstract int ClickState { get; set; }
    /// <summary>Glow n (1 to 4).</summary>
    protected abstract GameObject Glow(int n);

    private GameObject Lock(int n) => n switch { 1 => lock1, 2 => lock2, 3 => lock3, _ => lock4 };

    /// <inheritdoc/>
    protected override void Start()
    {
        ClickState = 0;
        var prefs = Runtime.Preferences;
        for (int n = 1; n <= 4; n++)
        {
            var key = LockKeys[n - 1];
            if (!prefs.HasKey(key.Name))
            {
                prefs.SetString(key.Name, PrefKeys.Locked);
                Lock(n).SetActive(true);
                Glow(n).SetActive(false);
            }
            if (PrefKeys.IsUnlocked(prefs, key))
            {
                Lock(n).SetActive(false);
                Glow(n).SetActive(true);
            }
        }
    }

    /// <inheritdoc/>
    protected override void Update() => show_click = ClickState;

    /// <summary>A lock was tapped: offer the advert for it.</summary>
    public void getsate(GameObject nmp)
    {
        int n = nmp.Name switch { "lock1" => 1, "lock2" => 2, "lock3" => 3, "lock4" => 4, _ => 0 };
        if (n == 0) return;
        Norbtnsound.Play();
        ClickState = n;
        popup_watch.SetActive(true);
        Runtime.Time.TimeScale = 0f;
    }

    /// <summary>Yes in the watch popup.</summary>
    public void Yes_call_for_rewarded_ads()
    {
        // A second tap while the advert asked for is up or opening would ask for another. Once it
        // has closed, rewarded or not (closed early, or it failed to open), the user may ask again.
        if (MobAdsNetwork.Exists && MobAdsNetwork.instance!.IsRewardedRequestOpen) return;
        Norbtnsound.Play();
        Runtime.Time.TimeScale = 1f;
        if (MobAdsNetwork.Exists) MobAdsNetwork.instance!.ShowRewardedAd(get_reward, failed_to_get_reward);
        else failed_to_get_reward();
    }

    /// <summary>The exit buttons of both popups.</summary>
    public void click_exit()
    {
        Norbtnsound.Play();
        popup_error.SetActive(false);
        popup_watch.SetActive(false);
        Runtime.Time.TimeScale = 1f;
    }

    /// <summary>Stores the tapped item's number as it is.</summary>
    public void SelectedItem(int Itemnumber) => Runtime.Preferences.SetInt(SelectionKey.Name, Itemnumber);

    /// <summary>Leaves for the gadget scene; <paramref name="scenenumber"/> does not change where.</summary>
    public void LoadScene(int scenenumber)
    {
        Norbtnsound.Play();
        Invoke(nameof(dealy), ClickDelay);
    }

    public void dealy()
    {
        loading_controller.loadlevelindex = TargetScene;
        Runtime.Scenes.Load(SceneTable.Loading);
    }

    /// <summary>The advert's reward: the tapped lock goes for good.</summary>
    public void get_reward()
    {
        int n = ClickState;
        if (n is < 1 or > 4) return;
        popup_watch.SetActive(false);
        popup_error.SetActive(false);
        Runtime.Preferences.SetString(LockKeys[n - 1].Name, PrefKeys.Unlocked);
        Lock(n).SetActive(false);
        Glow(n).SetActive(true);
    }

    /// <summary>No advert could be shown.</summary>
    public void failed_to_get_reward()
    {
        popup_watch.SetActive(false);
        popup_error.SetActive(true);
        Runtime.Time.TimeScale = 1f;
        StartRoutine(setfalse_done());
    }

    private IEnumerator setfalse_done()
    {
        yield return new WaitForSeconds(ErrorSeconds);
        popup_error.SetActive(false);
        popup_watch.SetActive(false);
    }
}
