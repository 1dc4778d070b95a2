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
using GadgetToys.Phone.Android;
using GadgetToys.Phone.Haptics;

namespace GadgetToys.Bench;

/// <summary>
/// A frame of the light saber scene (6) and of the shock device scene (7) while the gadget is held
/// in its steady state: blade out and humming, or sparks, arcs and lights going; torch blinking and
/// phone vibrating (Android, both switched on), camera shaking, battery draining; held still, or
/// swung: the pointer sweeping 180 px side to side twice a second with a sharp turn at each end (a
/// clash at each on the saber, a bolt reaching for it on the shock device). The phone's torch and
/// haptics are stand-ins that keep nothing, and the log writes to nowhere, as on a device.
/// </summary>
[MemoryDiagnoser]
public class GadgetSceneBenchmarks
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;
    private Vector2 _onGadget;

    /// <summary>The scene held.</summary>
    [Params(SceneTable.LightSaber, SceneTable.ShockDevice)]
    public int Scene { get; set; }

    /// <summary>Whether the pointer swings while it holds.</summary>
    [Params(false, true)]
    public bool Swinging { get; set; }

    private long _frames;

    private sealed class QuietPhone : IAndroidBridge, IHaptics, IAndroidClass
    {
        private readonly object _activity = new();
        public int Pulses;
        public bool Lit;
        private string _open = "";

        public string ClassName => _open;
        public void HeavyImpact() => Pulses++;

        public IAndroidClass OpenClass(string className)
        {
            _open = className;
            return this;
        }

        public void CallStatic(string method, object? argument) => Lit = method == "on";
        public object? GetStatic(string field) => _activity;
        public void Dispose() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Flashstatus", "on");
        prefs.SetString("Vibrationstatus", "on");
        var phone = new QuietPhone();
        _runtime = new Runtime(new RuntimeOptions
        {
            Platform = new HeadlessPlatform { Platform = RuntimePlatform.Android },
            Preferences = prefs,
            Log = new Log(TextWriter.Null),
            Services = [new PhoneServices { Android = phone, Haptics = phone }],
            RandomSeed = 3,
        });
        GameApp.Install(_runtime);
        _runtime.Scenes.Load(Scene);
        _runtime.Step(Frame);

        // A charge that outlasts the benchmark, so every measured frame is a held one.
        var battery = _runtime.FindObjectOfType<Battery_Power>()!;
        battery.Total_Seconds = 1e9f;
        battery.GiveReward();

        var camera = Camera.FindMain(_runtime)!;
        var at = camera.WorldToScreenPoint(Scene == SceneTable.LightSaber ? new Vector3(0f, -1.2f, 0f) : new Vector3(0f, 0.5f, 0f));
        _onGadget = new Vector2(at.X, at.Y);
        // Press, then hold past the blade's extension and the hum's fade-in.
        for (int i = 0; i < 300; i++) HeldFrame();
        if (!_runtime.FindObjectOfType<LightSaber_Controller>()!.Light_Saber_Hold) throw new InvalidOperationException("The gadget is not held.");
    }

    [Benchmark]
    public void HeldFrame()
    {
        var at = _onGadget;
        if (Swinging)
        {
            // A triangle wave: 180 px in a quarter of a second, then straight back.
            float phase = _frames++ % 30 / 30f;
            at.X += 360f * (phase < 0.5f ? phase : 1f - phase) - 90f;
        }
        _runtime.Input.Feed(at, held: true);
        _runtime.Step(Frame);
    }
}
