using System.Numerics;
using BenchmarkDotNet.Attributes;
using GadgetToys.Engine.Cameras;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Toys;
using GadgetToys.Phone;

namespace GadgetToys.Bench;

/// <summary>
/// One frame of the lighter scene with the flame burning and the finger lifted: particles, flicker,
/// battery drain, and with feedback on the torch blink and vibration routines of an Android phone.
/// </summary>
[MemoryDiagnoser]
public class LighterSceneBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime _runtime = null!;
    private Battery_Power _battery = null!;
    private Lighter_Controller _lighter = null!;

    /// <summary>Torch and vibration switched on (the routines run every 0.05 s and 0.15 s).</summary>
    [Params(false, true)]
    public bool Feedback;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Flashstatus", Feedback ? "on" : "off");
        prefs.SetString("Vibrationstatus", Feedback ? "on" : "off");
        var phone = new BenchPhone();
        _runtime = new Runtime(new RuntimeOptions
        {
            Platform = new HeadlessPlatform { Platform = RuntimePlatform.Android, ScreenWidth = 1080, ScreenHeight = 1920 },
            Preferences = prefs,
            Services = [new PhoneServices { Android = phone, Haptics = phone }],
            // The vibration routine logs every step: measure the app, not a growing capture list.
            Log = new Log(TextWriter.Null),
            RandomSeed = 3,
        });
        GameApp.Install(_runtime);
        _runtime.Scenes.Load(8);
        Step(Vector2.Zero, false, 2);
        _battery = Battery_Power.Static!;
        _lighter = _battery.LightSaber!;

        // Turn the lid open about its hinge, clockwise from the left, until the flame lights.
        var hinge = Camera.FindMain(_runtime)!.WorldToScreenPoint(_lighter.Transform.Position);
        var centre = new Vector2(hinge.X, hinge.Y);
        for (float a = 168f; a >= 120f && !_lighter.Light_Saber_Hold; a -= 2f) Step(OnCircle(centre, 380f, a), true, 1);
        Step(Vector2.Zero, false, 120);
        if (!_lighter.Light_Saber_Hold) throw new InvalidOperationException("The lighter did not light.");
        // A charge that outlasts any run, so the flame never goes out under measurement.
        _battery.Temp_Seconds = 1e9f;
        Step(Vector2.Zero, false, 600);
    }

    [Benchmark]
    public void BurningFrame() => Step(Vector2.Zero, false, 1);

    private void Step(Vector2 pointer, bool held, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runtime.Input.Feed(pointer, held);
            _runtime.Step(Frame);
        }
    }

    private static Vector2 OnCircle(Vector2 c, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
