using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.Screens;

/// <summary>
/// The main menu: three play buttons, rate, privacy and exit. Each button clicks at once and acts
/// 0.3 s later, so the click is heard before the screen changes.
/// </summary>
internal sealed class MainMenu : Component
{
    /// <summary>The privacy policy's web page.</summary>
    public const string PrivacyPolicyUrl = "https://gadgettoys.example/privacy";

    /// <summary>Seconds between a button's click and its effect.</summary>
    public const float ClickDelay = 0.3f;

    /// <summary>The menu of the current main-menu scene.</summary>
    public static MainMenu? instance;

    public Button playbtn3 = null!;
    public Button exitbtn = null!;
    public Button privacybtn = null!;
    public Button ratebtn = null!;
    /// <summary>The privacy popup (confirm button, link to the policy page).</summary>
    public GameObject privcay = null!;
    public GameObject title = null!;
    public AudioSource Platbtnsound = null!;
    public AudioSource normalbtnsound = null!;
    /// <summary>The other two play buttons; they stop reacting with the first, so no second play tap starts another load.</summary>
    public Button[] otherPlayButtons = [];
    /// <summary>The address the policy link opens.</summary>
    public string privacyPolicyUrl = PrivacyPolicyUrl;

    /// <inheritdoc/>
    protected override void Awake() => instance = this;

    public void PlayFun() => Play(nameof(loadscene));
    public void PlayFun2() => Play(nameof(loadscene2));
    public void PlayFun3() => Play(nameof(loadscene3));

    public void RateFun()
    {
        normalbtnsound.Play();
        Invoke(nameof(rt), ClickDelay);
    }

    public void ExitFun()
    {
        normalbtnsound.Play();
        SetThreeInteractable(false);
        Invoke(nameof(qut), ClickDelay);
    }

    public void PrivacyFun()
    {
        Setalloff();
        normalbtnsound.Play();
        SetThreeInteractable(false);
        Invoke(nameof(pr), ClickDelay);
    }

    /// <summary>Confirm in the privacy popup.</summary>
    public void okprivacy()
    {
        Setallon();
        normalbtnsound.Play();
        Runtime.Preferences.SetInt(PrefKeys.first_term_policy.Name, 1);
        SetThreeInteractable(true);
        privcay.SetActive(false);
    }

    /// <summary>The policy link in the privacy popup.</summary>
    public void Vistsite()
    {
        normalbtnsound.Play();
        Runtime.Platform.OpenUrl(privacyPolicyUrl);
    }

    /// <summary>Hides the menu buttons and the title.</summary>
    public void Setalloff() => SetAllShown(false);

    /// <summary>Shows the menu buttons and the title.</summary>
    public void Setallon() => SetAllShown(true);

    public void loadscene() => Leave(SceneTable.ShockSelection);
    public void loadscene2() => Leave(SceneTable.SaberSelection);
    public void loadscene3() => Leave(SceneTable.LighterSelection);

    public void rt()
    {
        if (MobAdsNetwork.Exists) MobAdsNetwork.instance!.RateUs();
    }

    public void qut()
    {
        Runtime.Platform.Quit();
        // Where the platform cannot end the app the menu must not stay dead; where it can, the
        // window is gone before anyone sees these buttons again.
        SetThreeInteractable(true);
    }

    public void pr() => privcay.SetActive(true);

    private void Play(string step)
    {
        loading_controller.stop_ads_at_play = true;
        Platbtnsound.Play();
        playbtn3.Interactable = false;
        SetThreeInteractable(false);
        foreach (var b in otherPlayButtons) b.Interactable = false;
        Invoke(step, ClickDelay);
    }

    private void Leave(int selectionScreen)
    {
        loading_controller.loadlevelindex = selectionScreen;
        Runtime.Scenes.Load(SceneTable.Loading);
    }

    private void SetThreeInteractable(bool on)
    {
        exitbtn.Interactable = on;
        privacybtn.Interactable = on;
        ratebtn.Interactable = on;
    }

    private void SetAllShown(bool shown)
    {
        playbtn3.GameObject.SetActive(shown);
        exitbtn.GameObject.SetActive(shown);
        privacybtn.GameObject.SetActive(shown);
        ratebtn.GameObject.SetActive(shown);
        title.SetActive(shown);
        foreach (var b in otherPlayButtons) b.GameObject.SetActive(shown);
    }
}
