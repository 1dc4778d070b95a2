using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Audio;
using GadgetToys.Desktop.Capture;
using GadgetToys.Desktop.Diagnostics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Rendering;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;
using Raylib_cs;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The desktop host: opens the window, makes the emulated phone and the runtime, and runs one
/// frame per displayed frame: window keys, input, the runtime's step (which draws the scene into
/// the phone's picture), then the picture letterboxed into the window with the phone's overlays.
/// </summary>
internal sealed class GameHost
{
    /// <summary>Game time of one frame under --fixed-step.</summary>
    public const float FixedStepSeconds = 1f / 60f;
    /// <summary>Frame rate while the app has not asked for one (a phone's display rate).</summary>
    public const int DefaultFrameRate = 60;

    private readonly HostOptions _options;
    private readonly IAppEntry _app;
    private readonly Log _log = Log.ToConsole();
    private volatile bool _signalled;
    private int _exitCode;
    private SceneRenderer? _renderer;
    private long _framesAtPresent = -1;

    private GameHost(HostOptions options, IAppEntry app)
    {
        _options = options;
        _app = app;
    }

    /// <summary>Runs the app until the window closes, the app quits or the frame count is reached; returns the exit code.</summary>
    public static int Run(HostOptions options, IAppEntry app) => new GameHost(options, app).Run();

    private int Run()
    {
        var (phoneWidth, phoneHeight) = PhoneLayout.PhoneScreenFor(_options.Size.Width, _options.Size.Height);
        using var phone = new EmulatedPhone(new PhoneSettings
        {
            Platform = _options.Platform,
            ScreenWidth = phoneWidth,
            ScreenHeight = phoneHeight,
            Offline = _options.Offline,
            Log = _log,
        });
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = _log,
            Platform = phone.Platform,
            Haptics = phone.Haptics,
            Android = phone.Android,
            Preferences = PreferencesFactory.OpenPreferences(_options.DataDir, _log),
            RandomSeed = _options.Seed,
        });
        // Torch switches and pulses are stamped with the frames' real time, so what the overlay shows
        // follows the steps (and a fixed-step run looks the same every time).
        phone.UseClock(() => runtime.Time.UnscaledTime);
        phone.RegisterTorchClass(_app.TorchClassName);
        _app.RegisterScenes(runtime);
        int firstScene = _options.Scene ?? _app.FirstScene;
        if (!runtime.Scenes.Contains(firstScene))
        {
            var known = string.Join(", ", runtime.Scenes.Table.Select(s => s.Index));
            Console.Error.WriteLine($"GadgetToys: --scene {firstScene} is not in the build table (scenes: {known}).");
            return ParsedCommandLine.UsageError;
        }

        // The scene's pictures and sounds are drawn on other cores while the window opens.
        var prepared = _app.PrepareScene(firstScene, runtime.Preferences, phoneWidth, phoneHeight);
        using var window = GameWindow.Open(_options.Size);
        if (window is null)
        {
            _log.Error("The window could not be opened (no display?).");
            return 1;
        }
        using var screen = new PhoneScreenTarget(phoneWidth, phoneHeight);
        if (!screen.IsValid)
        {
            _log.Error($"The phone screen's picture ({phoneWidth}x{phoneHeight}) could not be made.");
            return 1;
        }
        using var font = HostFont.Load(_log);
        using var renderer = new SceneRenderer(runtime, screen, font, _app.ShaderSource, _log);
        runtime.Drawer = renderer;
        _renderer = renderer;
        var overlay = new PhoneOverlay(phone, font);
        using var audio = AudioDevice.Open(_log);
        var mixer = runtime.Service<AudioMixer>();
        audio.Render = mixer.Render;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        // The splash reads reachability in its first frame; the first check has been running since
        // the phone was made and is normally long done by now.
        phone.Reachability.WaitForFirstCheck(TimeSpan.FromSeconds(1));
        try { _app.UsePrepared(runtime, prepared.GetAwaiter().GetResult()); }
        catch (Exception e) { _log.Warning($"Preparing scene {firstScene} ahead failed ({e.Message}); it is built the slow way."); }
        runtime.Scenes.Load(firstScene);
        // The press of a gadget runs code the scene has not run yet; it is compiled on another core
        // meanwhile, and then the memory the start-up needed is handed back.
        CodeWarmUp.Start();

        var frame = new Frame(runtime, phone, window, screen, overlay);
        renderer.WindowPlacement = () => PlaceInWindow(frame);
        var stats = _options.Stats ? new FrameStats(warmupFrames: Math.Clamp((_options.Frames ?? 1200) / 4, 1, 300)) : null;
        try
        {
            Loop(frame, audio, mixer, stats);
        }
        finally
        {
            runtime.Shutdown();
        }
        if (stats is not null)
        {
            string sound = audio.IsOpen
                ? FormattableString.Invariant($"audio {audio.CallbackCount} requests of up to {audio.LargestRequest} frames ({audio.LargestRequest * 1000.0 / AudioDevice.SampleRate:0.0} ms)")
                : "audio silent";
            _log.Info(stats.Summary($", phone {phoneWidth}x{phoneHeight}, {sound}"));
        }
        return _exitCode;
    }

    private void Loop(Frame f, AudioDevice audio, AudioMixer mixer, FrameStats? stats)
    {
        // Without a sound card the mixer still has to run, or one-shot sounds would never end.
        var silentBuffer = audio.IsOpen ? null : new float[2 * AudioDevice.SampleRate / 10];
        var input = new RaylibInput();
        int appliedFrameRate = int.MinValue;
        long lastStep = Stopwatch.GetTimestamp();
        bool first = true, paused = false, captured = false;
        long frames = 0;
        while (!f.Window.CloseRequested && !f.Phone.Platform.QuitRequested && !_signalled)
        {
            f.Window.HandleKeys();
            int wanted = _options.FixedStep ? 0 : f.Phone.Platform.TargetFrameRate > 0 ? f.Phone.Platform.TargetFrameRate : DefaultFrameRate;
            if (wanted != appliedFrameRate) Raylib.SetTargetFPS(appliedFrameRate = wanted);

            var layout = f.Layout();
            // A minimised window is an app in the background: paused, and not stepped.
            if (f.Window.IsMinimized != paused)
            {
                f.Runtime.SetPaused(paused = !paused);
                mixer.Paused = paused;
            }
            if (!paused)
            {
                long now = Stopwatch.GetTimestamp();
                float elapsed = _options.FixedStep || first ? FixedStepSeconds : (float)((double)(now - lastStep) / Stopwatch.Frequency);
                lastStep = now;
                first = false;
                input.Poll(f.Runtime.Input, layout, f.Screen.Width, f.Screen.Height);
                _options.Input?.Apply(frames + 1, f.Runtime.Input, f.Screen.Height);
                f.Runtime.Step(elapsed);
                if (silentBuffer is not null)
                {
                    int samples = Math.Min(silentBuffer.Length, 2 * (int)(elapsed * AudioDevice.SampleRate));
                    mixer.Render(silentBuffer.AsSpan(0, samples), AudioDevice.SampleRate);
                }
            }

            frames++;
            bool last = _options.Frames is int n && frames >= n;
            Present(f, layout, last ? _options.Screenshot : null);
            captured |= last;
            audio.ReportFault(_log);
            stats?.Presented();
            if (last) break;
        }
        // Closed early: the screenshot is still of the last picture shown.
        if (_options.Screenshot is not null && !captured) Present(f, f.Layout(), _options.Screenshot);
    }

    // Where the phone picture shows now: the layout, jolted by a recent haptic pulse.
    private static ScreenRect Shown(Frame f, ScreenRect layout)
    {
        var jolt = f.Phone.Haptics is { } haptics ? HapticJolt.Offset(f.Phone.Now(), haptics.LastPulseTime) : Vector2.Zero;
        return layout with { X = layout.X + jolt.X, Y = layout.Y + jolt.Y };
    }

    // The renderer draws straight into the window where the picture would be copied 1:1 onto whole pixels.
    private static ScreenRect? PlaceInWindow(Frame f)
    {
        var shown = Shown(f, f.Layout());
        bool oneToOne = shown.Width == f.Screen.Width && shown.Height == f.Screen.Height
            && shown.X == MathF.Floor(shown.X) && shown.Y == MathF.Floor(shown.Y);
        return oneToOne ? shown : null;
    }

    private void Present(Frame f, ScreenRect layout, string? screenshot)
    {
        double now = f.Phone.Now();
        var shown = Shown(f, layout);
        var renderer = _renderer!;
        // A frame not stepped (paused, or the last picture again) or placed elsewhere since it was drawn is drawn again.
        if (renderer.FramesDrawn == _framesAtPresent || renderer.DrawnInWindow != PlaceInWindow(f)) renderer.RunFrame();
        _framesAtPresent = renderer.FramesDrawn;
        Raylib.BeginDrawing();
        if (renderer.DrawnInWindow is null)
        {
            PhoneFrame.DrawBehind(shown, f.Window.Width, f.Window.Height);
            // Copied, not blended: the picture's alpha is below 1 along anti-aliased edges, and blending
            // would let the letterbox colour show through there.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // Render textures are stored bottom-up: a negative source height flips the picture upright.
            Raylib.DrawTexturePro(f.Screen.Texture, new Rectangle(0, 0, f.Screen.Width, -f.Screen.Height),
                new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        f.Overlay.Draw(shown, now);
        if (screenshot is not null) SaveScreenshot(screenshot);
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            ScreenshotWriter.Save(path);
            _log.Info("Screenshot saved to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The screenshot could not be saved to {path}: {e.Message}");
            _exitCode = 1;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // End the loop instead of the process, so the preferences are flushed on the way out.
        context.Cancel = true;
        _signalled = true;
    }
}
