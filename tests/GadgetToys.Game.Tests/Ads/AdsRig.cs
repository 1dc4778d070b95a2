using System.Numerics;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.Ads;
using GadgetToys.Game.App;
using GadgetToys.Phone;

namespace GadgetToys.Game.Tests.Ads;

/// <summary>
/// The app on a runtime with the emulated advert networks under a test clock, stepped the way the
/// host steps it: a full-screen advert that has taken over pauses the game and it gets no frames
/// until the advert is closed; background and foreground are the host's pause notifications.
/// </summary>
internal sealed class AdsRig
{
    public const float Frame = 1f / 60f;

    // Pictures and sounds of the gadget scenes, painted once for the whole test run.
    private static readonly GameAssets Painted = new();

    private readonly MainThreadQueue _queue = new();
    private readonly List<string> _expectedErrors = new();
    private bool _background;

    public AdsRig(AdProfile profile = AdProfile.Fill, ConsentOption consent = ConsentOption.Accept, bool online = true,
        string? dataDir = null, bool secondarySupported = true, int seed = 3, Action<MobAdsNetwork>? editor = null)
    {
        Online = online;
        Clock = new ManualAdClock();
        Ads = new EmulatedAds(new AdsSettings
        {
            Profile = profile,
            Consent = consent,
            Online = () => Online,
            DataDir = dataDir,
            Seed = seed,
            Clock = Clock,
            MainThread = _queue,
            SecondarySupported = secondarySupported,
        }, () => Clock.Now);
        Log = Log.InMemory();
        Runtime = new Runtime(new RuntimeOptions
        {
            Log = Log,
            Preferences = Preferences,
            Platform = new HeadlessPlatform { ScreenWidth = 1080, ScreenHeight = 1920 },
            Services = [new PhoneServices { PrimaryAds = Ads.Primary, SecondaryAds = Ads.Secondary }],
            MainThread = _queue,
            RandomSeed = seed,
        });
        GameApp.Install(Runtime);
        Editor = editor;
    }

    public bool Online { get; set; }
    public ManualAdClock Clock { get; }
    public EmulatedAds Ads { get; }
    public Runtime Runtime { get; }
    public Log Log { get; }
    public MemoryPreferences Preferences { get; } = new();
    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }
    private Action<MobAdsNetwork>? Editor { get; }
    public MobAdsNetwork Coordinator => MobAdsNetwork.instance!;
    public AdvertScreen Screen => Ads.Screen;
    public int Scene => Runtime.Scenes.ActiveIndex;

    /// <summary>Loads the splash and runs its first frame; <paramref name="editor"/> of the constructor sets the coordinator's editor values before it starts.</summary>
    public AdsRig Boot()
    {
        Runtime.Scenes.Load(SceneTable.Splash);
        if (Editor is not null) Editor(Coordinator);
        Step();
        return this;
    }

    /// <summary>Loads a gadget scene with the shared pictures.</summary>
    public void LoadGadget(int scene)
    {
        var assets = GameAssets.Of(Runtime);
        assets.AdoptFrom(Painted);
        Runtime.Scenes.Load(scene);
        Step();
        Painted.AdoptFrom(assets);
    }

    /// <summary>One host frame: the networks' clock, the advert's countdown, the pause state, and a step unless paused.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Screen.Tick(Frame);
            bool paused = _background || Screen.HoldsGame;
            if (paused != Runtime.IsPaused) Runtime.SetPaused(paused);
            if (paused) continue;
            Runtime.Input.Feed(Pointer, Held);
            Runtime.Step(Frame);
        }
    }

    public void Wait(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames && !condition(); i++) Step();
        Assert.True(condition(), $"{what} did not happen within {seconds} s. Log:\n{string.Join("\n", Log.Texts)}");
    }

    /// <summary>Closes the advert on screen and runs the frame that resumes the game.</summary>
    public void CloseAdvert()
    {
        Assert.NotNull(Screen.Current);
        Screen.Current!.Close();
        Step();
    }

    public void Background()
    {
        _background = true;
        Step();
    }

    public void Foreground()
    {
        _background = false;
        Step();
    }

    public void Tap(Vector2 at)
    {
        Pointer = at;
        Held = true;
        Step();
        Held = false;
        Step();
    }

    /// <summary>Reaches the main menu through consent and, when adverts may run, the app-open advert at 3 s (closed at once).</summary>
    public void ToMainMenu()
    {
        Until(() => Scene == SceneTable.MainMenu || Screen.Current is not null, 7, "the main menu or the app-open advert");
        if (Screen.Current is not null) CloseAdvert();
        Until(() => Scene == SceneTable.MainMenu, 4, "the main menu");
    }

    public void ExpectError(string prefix) => _expectedErrors.Add(prefix);

    /// <summary>Every error line of the run was expected.</summary>
    public void AssertNoUnexpectedErrors()
    {
        var unexpected = Log.Entries.Where(e => e.Level == LogLevel.Error && !_expectedErrors.Any(p => e.Text.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "Unexpected errors:\n" + string.Join("\n", unexpected.Select(e => e.Text)));
    }

    public int Count(string line) => Log.Count(line);
}
