using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Settings;
using GadgetToys.Game.Sound;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.Settings;

/// <summary>
/// A scene with a settings panel on a real runtime: one of the gadget scenes, or a bare screen with
/// the main menu's or a selection screen's panel (the screens themselves are built elsewhere).
/// Switches are tapped through their buttons, as a finger would.
/// </summary>
internal sealed class PanelRig
{
    public const int MenuScene = 2, SelectionScene = 3;

    private readonly float[] _mix = new float[2 * 4800];

    // The pictures and sounds of earlier rigs, so that each test does not paint them again.
    private static readonly GameAssets Painted = new();

    static PanelRig()
    {
        // Every rig's music object finds its clip ready at its first frame.
        BackgroundMusic.Shared.Wait();
    }

    public PanelRig(int scene, Action<IPreferences>? prefs = null, RuntimePlatform platform = RuntimePlatform.Android)
    {
        H = new GameHarness(platform, prefs);
        // The main menu and selection screens stand in as bare screens with their panel.
        H.Runtime.Scenes.Register(MenuScene, SceneTable.MainMenuName, rt => SettingsPanel.MainMenu(rt, SceneKit.CreateUi(rt).RectTransform));
        H.Runtime.Scenes.Register(SelectionScene, "Selection", rt => SettingsPanel.Selection(rt, SceneKit.CreateUi(rt).RectTransform));
        var assets = GameAssets.Of(H.Runtime);
        assets.AdoptFrom(Painted);
        H.Load(scene);
        Painted.AdoptFrom(assets);
        // The music object starts its clip in its first update.
        H.Step();
    }

    public GameHarness H { get; }
    public Runtime Rt => H.Runtime;
    public IPreferences Prefs => H.Preferences;
    public UI_Controller Panel => Rt.FindObjectOfType<UI_Controller>()!;
    public AudioSource Music => BgSoundController.instance!.audioSource;

    /// <summary>Clicks the named button of the panel and runs the frame.</summary>
    public void Tap(string button)
    {
        var target = Rt.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.GameObject.Name == button);
        target.Click();
        H.Step();
    }

    /// <summary>Root mean square of the next 0.1 s of the mixer's output.</summary>
    public double MixRms()
    {
        Rt.Service<AudioMixer>().Render(_mix, 48000);
        double sum = 0;
        foreach (float v in _mix) sum += v * (double)v;
        return Math.Sqrt(sum / _mix.Length);
    }

    /// <summary>Every key the panel writes, with its value (ints as numbers, strings as they are).</summary>
    public string Stored(string key) => Prefs.HasKey(key) ? (Prefs.GetString(key) is { Length: > 0 } s ? s : Prefs.GetInt(key).ToString()) : "(absent)";
}
