using GadgetToys.Engine.Animation;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Settings;

/// <summary>
/// The settings panel of a screen: the four switches (sound, music, vibration, torch) with their
/// stored state, the drawer that holds them, the background picture of a gadget scene, the lighter
/// chosen for the lighter scene, and the back button one level up through the loading screen.
/// Sound and music take effect every frame; vibration and torch act on the running gadget at once.
/// </summary>
internal class UI_Controller : Component
{
    /// <summary>Seconds of game time between a tap on back and leaving the screen.</summary>
    public const float BackDelay = 0.3f;

    /// <summary>The "Bac" a fresh install starts from.</summary>
    public const int FirstBackground = 1;

    /// <summary>Music volume in the main menu, and on every other screen.</summary>
    public const float MenuMusicVolume = 1f, ScreenMusicVolume = 0.5f;

    public Image Soundbtn = null!;
    public Image Musicbtn = null!;
    public Image Vibrationbtn = null!;
    public Image Flashbtn = null!;
    public Sprite Sound_on_im = null!, Sound_off_im = null!;
    public Sprite Music_on_im = null!, Music_off_im = null!;
    public Sprite Vibration_on_im = null!, Vibration_off_im = null!;
    public Sprite Flash_on_im = null!, Flash_off_im = null!;
    public AudioSource noramlbtb = null!;
    public bool main_menu_true;
    public Button Setting_Btn = null!;
    public int set;
    /// <summary>The pictures the background button cycles through, drawn when first shown.</summary>
    public AssetRecipe<Sprite>[] Backgrounds = [];
    public SpriteRenderer? BackgRound_Render;
    public LightSaber_Controller? LightSaber_s;
    public Lighter_Controller? LightSaber;
    public Lighter_Controller[] listlightsaber = [];
    public GameObject[] Lighters = [];
    public FlashManager? Flash;
    public bool isgamplay;
    public bool Issaber;
    public bool ItsLightSaber;
    public bool returning_from_gameplay_or_selection;

    private AudioMixer _mixer = null!;

    private IPreferences Prefs => Runtime.Preferences;
    private bool OnPhone => Runtime.Platform.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    protected override void Start()
    {
        _mixer = Runtime.Service<AudioMixer>();
        if (ItsLightSaber && isgamplay && PrefKeys.ChosenLighter(Prefs) is int chosen && chosen < listlightsaber.Length)
        {
            LightSaber = listlightsaber[chosen];
            for (int i = 0; i < Lighters.Length; i++) Lighters[i].SetActive(i == 2 * chosen || i == 2 * chosen + 1);
        }
        set = 1;

        WriteDefault(PrefKeys.Soundstatus, PrefKeys.On);
        WriteDefault(PrefKeys.Musicstatus, PrefKeys.On);
        WriteDefault(PrefKeys.Vibrationstatus, PrefKeys.On);
        WriteDefault(PrefKeys.Flashstatus, PrefKeys.On);
        WriteDefault(PrefKeys.Sun, PrefKeys.ToggleOn);
        WriteDefault(PrefKeys.Mus, PrefKeys.ToggleOn);
        WriteDefault(PrefKeys.Vib, PrefKeys.ToggleOn);
        WriteDefault(PrefKeys.Fla, PrefKeys.ToggleOn);
        WriteDefault(PrefKeys.Bac, FirstBackground);

        Soundbtn.Sprite = PrefKeys.IsOn(Prefs, PrefKeys.Soundstatus) ? Sound_on_im : Sound_off_im;
        Musicbtn.Sprite = PrefKeys.IsOn(Prefs, PrefKeys.Musicstatus) ? Music_on_im : Music_off_im;
        Vibrationbtn.Sprite = PrefKeys.IsOn(Prefs, PrefKeys.Vibrationstatus) ? Vibration_on_im : Vibration_off_im;
        Flashbtn.Sprite = PrefKeys.IsOn(Prefs, PrefKeys.Flashstatus) ? Flash_on_im : Flash_off_im;

        if (isgamplay && BackgroundAtStart(Prefs.GetInt(PrefKeys.Bac)) is int shown) ShowBackground(shown);
    }

    protected override void Update()
    {
        _mixer.ListenerVolume = PrefKeys.IsOn(Prefs, PrefKeys.Soundstatus) ? 1f : 0f;
        var music = BgSoundController.instance?.audioSource;
        if (music is null || music.IsDestroyed) return;
        music.IgnoreListenerVolume = true;
        music.Volume = !PrefKeys.IsOn(Prefs, PrefKeys.Musicstatus) ? 0f : main_menu_true ? MenuMusicVolume : ScreenMusicVolume;
    }

    public void Sound_Click()
    {
        int toggle = Prefs.GetInt(PrefKeys.Sun);
        if (toggle == PrefKeys.ToggleOn) Switch(Soundbtn, Sound_off_im, PrefKeys.Soundstatus, PrefKeys.Off, PrefKeys.Sun, PrefKeys.ToggleOff);
        else if (toggle == PrefKeys.ToggleOff) Switch(Soundbtn, Sound_on_im, PrefKeys.Soundstatus, PrefKeys.On, PrefKeys.Sun, PrefKeys.ToggleOn);
    }

    public void Music_Click()
    {
        int toggle = Prefs.GetInt(PrefKeys.Mus);
        if (toggle == PrefKeys.ToggleOn) Switch(Musicbtn, Music_off_im, PrefKeys.Musicstatus, PrefKeys.Off, PrefKeys.Mus, PrefKeys.ToggleOff);
        else if (toggle == PrefKeys.ToggleOff) Switch(Musicbtn, Music_on_im, PrefKeys.Musicstatus, PrefKeys.On, PrefKeys.Mus, PrefKeys.ToggleOn);
    }

    public void Vibration_Click()
    {
        int toggle = Prefs.GetInt(PrefKeys.Vib);
        if (toggle == PrefKeys.ToggleOn)
        {
            Switch(Vibrationbtn, Vibration_off_im, PrefKeys.Vibrationstatus, PrefKeys.Off, PrefKeys.Vib, PrefKeys.ToggleOff);
            if (!isgamplay) return;
            if (ItsLightSaber) LightSaber?.StopVibCor();
            else LightSaber_s?.StopVibCor();
        }
        else if (toggle == PrefKeys.ToggleOff)
        {
            Switch(Vibrationbtn, Vibration_on_im, PrefKeys.Vibrationstatus, PrefKeys.On, PrefKeys.Vib, PrefKeys.ToggleOn);
            if (isgamplay && ItsLightSaber && LightSaber is { Lighterison: true } lit) lit.startVibratCoAgain();
        }
    }

    public void Flash_Click()
    {
        int toggle = Prefs.GetInt(PrefKeys.Fla);
        if (toggle == PrefKeys.ToggleOn)
        {
            Switch(Flashbtn, Flash_off_im, PrefKeys.Flashstatus, PrefKeys.Off, PrefKeys.Fla, PrefKeys.ToggleOff);
            if (!isgamplay) return;
            if (ItsLightSaber) LightSaber?.StopFlashCor();
            else LightSaber_s?.StopFlashCor();
            if (OnPhone) Flash?.TurnOff();
        }
        else if (toggle == PrefKeys.ToggleOff)
        {
            Switch(Flashbtn, Flash_on_im, PrefKeys.Flashstatus, PrefKeys.On, PrefKeys.Fla, PrefKeys.ToggleOn);
            if (isgamplay && ItsLightSaber && LightSaber is { Lighterison: true } lit) lit.startFlashCoAgain();
        }
    }

    public void Setting_Click()
    {
        if (set is not (1 or 2)) return;
        noramlbtb.Play();
        var animator = Setting_Btn.GetComponent<Animator>();
        if (animator is null) return;
        animator.Enabled = true;
        if (set == 1)
        {
            animator.SetBool("Motion", true);
            set = 2;
        }
        else
        {
            animator.SetBool("Motion", false);
            set = 1;
        }
    }

    public void Background_Click()
    {
        int position = Prefs.GetInt(PrefKeys.Bac);
        if (position is < 1 or > 5) return;
        noramlbtb.Play();
        // Position N shows entry N-1 and moves on; the picture it shows is the one the next start shows.
        ShowBackground(position - 1);
        Prefs.SetInt(PrefKeys.Bac, position % 5 + 1);
    }

    public void BackBtn()
    {
        // A second tap before the first one has left would load the loading screen twice.
        if (IsInvoking(nameof(delay))) return;
        noramlbtb.Play();
        Invoke(nameof(delay), BackDelay);
    }

    public void delay()
    {
        int target;
        if (returning_from_gameplay_or_selection) target = SceneTable.MainMenu;
        else
        {
            if (OnPhone) Flash?.TurnOff();
            target = Issaber ? SceneTable.SaberSelection : ItsLightSaber ? SceneTable.LighterSelection : SceneTable.ShockSelection;
        }
        loading_controller.loadlevelindex = target;
        Runtime.Scenes.Load(SceneTable.Loading);
    }

    /// <summary>The entry of <see cref="Backgrounds"/> a panel start shows for a stored "Bac", or null (the scene's picture stays).</summary>
    public static int? BackgroundAtStart(int position) => position is >= 1 and <= 5 ? (position + 3) % 5 : null;

    /// <summary>Entry <paramref name="entry"/> of <see cref="Backgrounds"/>, from the run's assets.</summary>
    public Sprite BackgroundPicture(int entry) => GameAssets.Of(Runtime).Get(Backgrounds[entry]);

    private void ShowBackground(int entry)
    {
        if (BackgRound_Render is not null && entry < Backgrounds.Length) BackgRound_Render.Sprite = BackgroundPicture(entry);
    }

    private void WriteDefault(PrefKey key, string value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetString(key, value);
    }

    private void WriteDefault(PrefKey key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    // One switch: click, icon, then the status key and its toggle key, saved together so that a
    // crash never keeps one without the other. The gadget's reaction follows; it reads the status only.
    private void Switch(Image icon, Sprite picture, PrefKey status, string value, PrefKey toggle, int position)
    {
        noramlbtb.Play();
        icon.Sprite = picture;
        Prefs.WriteTogether(() =>
        {
            Prefs.SetString(status, value);
            Prefs.SetInt(toggle, position);
        });
    }
}
