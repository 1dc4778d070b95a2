using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Tests.Harness;

namespace GadgetToys.Game.Tests.Screens;

/// <summary>
/// A run of the app's screens on a real runtime with a scripted pointer, an advert coordinator
/// with scripted answers kept across scenes, and no drawing ahead.
/// </summary>
internal sealed class ScreenRun
{
    // Pictures painted by earlier runs of the test process, handed to every later run.
    private static readonly GameAssets Painted = new();

    public ScreenRun(Action<IPreferences>? prefs = null, bool withAds = true, (int Width, int Height)? screen = null)
    {
        Harness = new GameHarness(prefs: prefs);
        if (screen is { } s)
        {
            Harness.Platform.ScreenWidth = s.Width;
            Harness.Platform.ScreenHeight = s.Height;
        }
        ArtAhead.Of(Runtime).Disabled = true;
        GameAssets.Of(Runtime).AdoptFrom(Painted);
        if (withAds)
        {
            Ads = Runtime.CreateObject("MobAdsNetwork").AddComponent<FakeAds>();
        }
    }

    public GameHarness Harness { get; }
    public Runtime Runtime => Harness.Runtime;
    public FakeAds? Ads { get; }
    public int Scene => Runtime.Scenes.ActiveIndex;

    public ScreenRun Load(int scene)
    {
        Harness.Load(scene);
        Painted.AdoptFrom(GameAssets.Of(Runtime));
        return this;
    }

    public void Step(int frames = 1) => Harness.Step(frames);
    public void Wait(float seconds) => Harness.Wait(seconds);

    /// <summary>Steps until the scene changes (at most <paramref name="limit"/> frames); returns the frames stepped.</summary>
    public int StepUntilSceneChanges(int limit = 400)
    {
        int from = Runtime.Scenes.LoadCount;
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (Runtime.Scenes.LoadCount != from)
            {
                Painted.AdoptFrom(GameAssets.Of(Runtime));
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"Scene {Scene} did not change in {limit} frames.");
    }

    /// <summary>A quick tap (press, release) on the middle of an element.</summary>
    public void Tap(Component element) => Tap(element.GameObject);

    public void Tap(GameObject element) => TapAt(element.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void TapAt(Vector2 screen)
    {
        Harness.Press(screen);
        Harness.Release();
    }

    public GameObject Object(string name) => Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No object '{name}' in scene {Scene}.");
    public Button Button(string name) => Object(name).GetComponent<Button>()!;

    /// <summary>A button inside a popup (the popup's panel holds it).</summary>
    public Button ButtonIn(GameObject popup, string name) =>
        Descendant(popup.Transform, name)?.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"No button '{name}' in {popup.Name}.");

    public int Logged(string text) => Runtime.Log.Count(text);

    /// <summary>Fails on any error line: faults must be seen.</summary>
    public void AssertNoErrors() =>
        Assert.Empty(Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));

    private static Transform? Descendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }
}
