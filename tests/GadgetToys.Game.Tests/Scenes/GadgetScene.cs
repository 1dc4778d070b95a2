using System.Numerics;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Tests.Harness;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Tests.Scenes;

/// <summary>
/// The saber or shock scene, loaded and started, with its parts at hand and a point on screen that
/// lies on the gadget and off the UI.
/// </summary>
internal sealed class GadgetScene
{
    private readonly float[] _scratch = new float[2 * 480];

    // The pictures and sounds painted by the first scene of the test run, handed to every later run:
    // a run shares them between its scenes anyway, and painting them anew for each test would make
    // the scene tests several times slower without testing anything more.
    private static readonly GameAssets Painted = new();

    private GadgetScene(GameHarness harness, int scene, (int Width, int Height)? screen = null)
    {
        Harness = harness;
        if (screen is { } size)
        {
            harness.Platform.ScreenWidth = size.Width;
            harness.Platform.ScreenHeight = size.Height;
        }
        var assets = GameAssets.Of(harness.Runtime);
        assets.AdoptFrom(Painted);
        harness.Load(scene);
        Painted.AdoptFrom(assets);
        Controller = Runtime.FindObjectOfType<LightSaber_Controller>()!;
        Wheel = Runtime.FindObjectOfType<ColorPaletteController>()!;
        Battery = Runtime.FindObjectOfType<Battery_Power>()!;
        Camera = Camera.FindMain(Runtime)!;
        Shake = Runtime.FindObjectOfType<VirtualCamera>()!;
    }

    public GameHarness Harness { get; }
    public Runtime Runtime => Harness.Runtime;
    public FakePhone Phone => Harness.Phone;
    public LightSaber_Controller Controller { get; }
    public ColorPaletteController Wheel { get; }
    public Battery_Power Battery { get; }
    public Camera Camera { get; }
    public VirtualCamera Shake { get; }
    public long Frame => Runtime.Time.FrameCount;

    /// <summary>Switches feedback on or off as the settings panel would have stored it.</summary>
    public static Action<IPreferences> Feedback(bool torch, bool vibration) => p =>
    {
        p.SetString("Flashstatus", torch ? "on" : "off");
        p.SetString("Vibrationstatus", vibration ? "on" : "off");
    };

    public static GadgetScene Saber(Action<IPreferences>? prefs = null, RuntimePlatform platform = RuntimePlatform.Android,
        (int Width, int Height)? screen = null, int seed = 7) =>
        new(new GameHarness(platform, prefs, seed), SceneTable.LightSaber, screen);

    /// <summary>The scene on an Android phone whose host gave the app none of the phone's services.</summary>
    public static GadgetScene WithoutPhoneServices(int scene, Action<IPreferences>? prefs = null) =>
        new(new GameHarness(RuntimePlatform.Android, prefs, phone: false), scene);

    public static GadgetScene Shock(Action<IPreferences>? prefs = null, RuntimePlatform platform = RuntimePlatform.Android, int seed = 7) =>
        new(new GameHarness(platform, prefs, seed), SceneTable.ShockDevice);

    /// <summary>A point on the gadget: a little below the saber's emitter, or the device's middle.</summary>
    public Vector2 OnGadget
    {
        get
        {
            var world = Controller.its_ShockTeaser_or_LightSaber ? ShockDeviceScene.DevicePosition : LightSaberScene.EmitterPosition - new Vector3(0f, 0.8f, 0f);
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }

    public void Press() => Harness.Press(OnGadget);
    public void Release() => Harness.Release();
    public void Wait(float seconds) => Harness.Wait(seconds);
    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Lets the mixer run for a frame's worth of sound, so that one-shot sources that ran out stop playing.</summary>
    public void Mix() => Runtime.Service<AudioMixer>().Render(_scratch, 48000);

    public int Logged(string text) => Runtime.Log.Count(text);
}
