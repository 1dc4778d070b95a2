using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Phone;

namespace GadgetToys.Game.Tests.Harness;

/// <summary>
/// A real runtime with the app's scene table, stepped at a fixed frame time with scripted pointer
/// input: press here, hold for a while, drag along an arc, release. Its log must hold no error line
/// that the test did not declare with <see cref="ExpectError"/> (checked after the test).
/// </summary>
internal sealed class GameHarness
{
    public const float Frame = 1f / 60f;

    // The runs of the test now running (tests run one at a time).
    private static readonly List<GameHarness> Runs = new();
    private readonly List<string> _expectedErrors = new();

    // phone: false makes a host that hands the app none of the phone's services.
    public GameHarness(RuntimePlatform platform = RuntimePlatform.Android, Action<IPreferences>? prefs = null, int seed = 7, bool phone = true)
    {
        Platform = new HeadlessPlatform { Platform = platform, ScreenWidth = 1080, ScreenHeight = 1920 };
        Preferences = new MemoryPreferences();
        prefs?.Invoke(Preferences);
        Phone = new FakePhone(() => Runtime!.Time.FrameCount);
        Runtime = new Runtime(new RuntimeOptions
        {
            Platform = Platform,
            Preferences = Preferences,
            RandomSeed = seed,
            Services = phone ? [new PhoneServices { Android = platform == RuntimePlatform.Android ? Phone : null, Haptics = Phone }] : [],
        });
        GameApp.Install(Runtime);
        lock (Runs) Runs.Add(this);
    }

    public Runtime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public MemoryPreferences Preferences { get; }
    public FakePhone Phone { get; }
    public Vector2 Pointer { get; private set; }
    public bool Held { get; private set; }

    /// <summary>Declares that error lines containing <paramref name="fragment"/> are part of what the test checks.</summary>
    public GameHarness ExpectError(string fragment)
    {
        _expectedErrors.Add(fragment);
        return this;
    }

    internal static void ForgetRuns()
    {
        lock (Runs) Runs.Clear();
    }

    internal static List<string> UnexpectedErrors()
    {
        var found = new List<string>();
        lock (Runs)
        {
            foreach (var run in Runs)
                foreach (var entry in run.Runtime.Log.Entries)
                    if (entry.Level == LogLevel.Error && !run._expectedErrors.Exists(entry.Text.Contains)) found.Add(entry.Text);
        }
        return found;
    }

    /// <summary>Loads a scene and runs its first frame, so that every component has started.</summary>
    public GameHarness Load(int scene)
    {
        Runtime.Scenes.Load(scene);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.Feed(Pointer, Held);
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps frames for this many seconds of game time at the fixed frame rate.</summary>
    public void Wait(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Press(Vector2 screen)
    {
        Pointer = screen;
        Held = true;
        Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Pointer = screen;
        Step();
    }

    public void Release()
    {
        Held = false;
        Step();
    }

    /// <summary>Moves and releases in one frame, as a finger lifted in motion does.</summary>
    public void ReleaseAt(Vector2 screen)
    {
        Pointer = screen;
        Release();
    }

    /// <summary>Presses on the circle about <paramref name="center"/> at angle <paramref name="fromDeg"/> (counterclockwise, y up) and moves along it to <paramref name="toDeg"/>.</summary>
    public void DragArc(Vector2 center, float radius, float fromDeg, float toDeg, int steps, bool release = true)
    {
        Press(OnCircle(center, radius, fromDeg));
        for (int i = 1; i <= steps; i++) MoveTo(OnCircle(center, radius, fromDeg + (toDeg - fromDeg) * i / steps));
        if (release) Release();
    }

    public static Vector2 OnCircle(Vector2 center, float radius, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
