using System.Numerics;
using GadgetToys.Desktop.Audio;
using GadgetToys.Desktop.Capture;
using GadgetToys.Desktop.Diagnostics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Overlays;
using GadgetToys.Desktop.Rendering;
using GadgetToys.Desktop.Text;
using GadgetToys.Desktop.Window;
using GadgetToys.Devices;
using GadgetToys.Devices.Ads;
using GadgetToys.Engine.Audio;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Input;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Platform;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.UI;
using GadgetToys.Game.Art;
using GadgetToys.Game.Settings;
using GadgetToys.Phone;
using Raylib_cs;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// The desktop host: opens the window, makes the emulated phone and the runtime, and runs one frame
/// per displayed frame, in this order (<see cref="Loop"/>): the window's keys and the clock; input
/// from the run's one source, through the advert overlay; the runtime's update; where the phone
/// shows (the haptic jolt included); the scene drawn there; the overlays; present; the end of the
/// runtime's frame (scene loads), and memory handed back at quiet points.
/// </summary>
internal sealed class GameHost
{
    /// <summary>Game time of one frame under --fixed-step.</summary>
    public const float FixedStepSeconds = 1f / 60f;
    /// <summary>Frame rate while the app has not asked for one (a phone's display rate).</summary>
    public const int DefaultFrameRate = 60;

    private readonly HostOptions _options;
    private readonly IAppEntry _app;
    private readonly ExitSignals _signals;
    private readonly Log _log;
    private volatile bool _signalled;
    private volatile PreferenceStore? _preferences;
    private int _exitCode;
    private AudioRender _render = static (buffer, _) => buffer.Clear();
    private int _errorLines;
    private readonly SortedSet<int> _scenesShown = new();
    // Set once the runtime is made; the display can be lost before that.
    private Runtime? _runtime;
    private VolumeDisplay? _volumeDisplay;

    private GameHost(HostOptions options, IAppEntry app, ExitSignals signals)
    {
        _options = options;
        _app = app;
        _signals = signals;
        _log = LogTarget.Choose(options.DataDir);
        _log.Written += e =>
        {
            if (e.Level == LogLevel.Error) Interlocked.Increment(ref _errorLines);
        };
    }

    /// <summary>
    /// Runs the app until the window closes, the app quits, a quit signal comes or the frame count is
    /// reached; returns the exit code. Start-up failures are reported one way each: what the person
    /// asked for that cannot be done (an unknown scene, a data folder in use, a recording that cannot
    /// be written) is one line on standard error and exit 2, as the command line's own errors are; a
    /// failure to run (no window, no picture, an unexpected exception) is one error line in the log and
    /// exit 1.
    /// </summary>
    public static int Run(HostOptions options, IAppEntry app, ExitSignals signals)
    {
        var host = new GameHost(options, app, signals);
        try
        {
            return host.Run();
        }
        catch (Exception e)
        {
            // The shutdown paths (which save the preferences) have run on the way here; the stack goes
            // to standard error for a report.
            host._log.Error($"Unexpected {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    private int Run()
    {
        // From here a signal leaves through the shutdown paths below (before, there was nothing to save).
        _signals.Handle(() => _signalled = true, () => _preferences?.Flush());
        int firstScene = _options.Scene ?? _app.FirstScene;
        if (UnknownScene(firstScene) is { } unknown)
        {
            Console.Error.WriteLine(unknown);
            return ParsedCommandLine.UsageError;
        }
        using var folderLock = DataFolderLock.Acquire(_options.DataDir, _options.DataDirSource, _log, out string? refusal);
        if (folderLock is null)
        {
            Console.Error.WriteLine(refusal);
            return ParsedCommandLine.UsageError;
        }
        var files = PosixFiles.Create();
        if (_options.FormerDataDir is { } former) FormerDataFolder.CopyOnce(former, _options.DataDir, files, _log);
        if (_signalled) return _exitCode;
        // The window's size and place from the last run, unless the command line gives a size.
        var windowFile = new WindowStateFile(_options.DataDir, files, _log);
        var lastWindow = _options.Size is null ? windowFile.Load() : null;
        // Made before the window and the sound card: a file that cannot be written ends the run at once,
        // and the recorder closes after the sound card's thread has stopped.
        string unwritable = "";
        using var recorder = _options.AudioOut is { } wav ? WavRecorder.Open(wav, AudioDevice.SampleRate, _log, out unwritable) : null;
        if (_options.AudioOut is not null && recorder is null)
        {
            Console.Error.WriteLine($"GadgetToys: {unwritable}.");
            return ParsedCommandLine.UsageError;
        }

        // Other cores read the preferences and then draw the first scene's pictures and sounds while
        // the window opens; the window shows the phone with its screen still dark at once.
        var opening = Task.Run(() => PreferencesFactory.OpenPreferences(_options.DataDir, _log, files));
        var cache = _options.CacheDir is { } cacheFolder ? FileBlobCache.Open(cacheFolder, files, _log) : null;
        var prepared = opening.ContinueWith(t => _app.PrepareScene(firstScene, t.Result, cache), TaskScheduler.Default).Unwrap();
        // The scene's first frames and a gadget's first press run code not run before; another core
        // compiles it meanwhile.
        _ = CodeWarmUp.Start();
        using var window = GameWindow.Open(_options.Size, lastWindow, AppIcon.Colors, () => OnDisplayLost(_runtime), _log, out string why);
        // The phone's screen is the largest 9:16 area of the window as it opened; later sizes scale the picture.
        var opened = _options.Size ?? (window is null ? WindowSize.Default : new WindowSize(window.StartState.Width, window.StartState.Height));
        var (phoneWidth, phoneHeight) = PhoneLayout.PhoneScreenFor(opened.Width, opened.Height);
        double firstPicture = window is null ? double.NaN : ShowDarkScreen(window, phoneWidth, phoneHeight);
        // Disposed on every way out of this method, which saves what is unsaved.
        using var preferences = opening.GetAwaiter().GetResult();
        _preferences = preferences;
        if (window is null)
        {
            _log.Error($"The window could not be opened: {why}.");
            return 1;
        }
        if (!window.SeesEveryClick) _log.Warning("The window library's button events cannot be reached; a click shorter than a frame may be lost.");
        using var phone = new EmulatedPhone(new PhoneSettings
        {
            Platform = _options.Platform,
            ScreenWidth = phoneWidth,
            ScreenHeight = phoneHeight,
            Offline = _options.Offline,
            Log = _log,
        });
        // The advert networks hand their main-thread work to the runtime's queue.
        var mainThread = new MainThreadQueue();
        var adClock = _options.FixedStep ? new ManualAdClock() : null;
        var ads = new EmulatedAds(new AdsSettings
        {
            Clock = adClock,
            Profile = _options.Ads,
            Consent = _options.Consent,
            Online = () => phone.Platform.InternetReachability != NetworkReachability.NotReachable,
            DataDir = _options.DataDir,
            Files = files,
            // A monkey run repeats as a whole: the networks' load times follow the monkey's seed too.
            Seed = _options.Seed ?? _options.Monkey ?? Environment.TickCount,
            MainThread = mainThread,
            SecondarySupported = _options.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone,
            Log = _log,
        }, adClock is null ? null : () => adClock.Now);
        var runtime = new Runtime(new RuntimeOptions
        {
            Services =
            [
                new PhoneServices
                {
                    Haptics = phone.Haptics,
                    Android = phone.Android,
                    PrimaryAds = ads.Primary,
                    SecondaryAds = ads.Secondary,
                },
            ],
            MainThread = mainThread,
            Log = _log,
            Platform = phone.Platform,
            Preferences = preferences,
            // A monkey run repeats as a whole: the game's random source follows the monkey's seed.
            RandomSeed = _options.Seed ?? _options.Monkey,
        });
        // Torch switches and pulses are stamped with the frames' real time, so what the overlay shows
        // follows the steps (and a fixed-step run looks the same every time).
        _runtime = runtime;
        phone.UseClock(() => runtime.Time.UnscaledTime);
        phone.RegisterTorchClass(_app.TorchClassName);
        _app.RegisterScenes(runtime);
        runtime.Scenes.Loaded += scene => _log.Info($"Scene {scene.Index} \"{scene.Name}\" loaded (frame {runtime.Time.FrameCount}).");
        if (_signalled) return _exitCode;

        using var screen = new PhoneScreenTarget(phoneWidth, phoneHeight);
        if (!screen.IsValid)
        {
            _log.Error($"The phone screen's picture ({phoneWidth}x{phoneHeight}) could not be made.");
            return 1;
        }
        using var font = HostFont.Load(_log);
        using var renderer = new SceneRenderer(runtime, screen, font, _app.ShaderSource, Gl.For(window.Library), _log);
        var overlay = new PhoneOverlay(phone, font);
        var adverts = new AdvertOverlay(ads, font, phoneWidth, phoneHeight, adClock);
        using var audio = AudioDevice.Open(_log);
        var mixer = runtime.Service<AudioMixer>();
        _render = recorder?.Tap(mixer.Render) ?? mixer.Render;
        audio.Render = _render;
        // The master volume: stored, stepped by the keys and the wheel, shown for a moment when changed.
        MasterVolumeSetting.Apply(runtime);
        _volumeDisplay = new VolumeDisplay(mixer, font);

        // The splash reads reachability in its first frame; the first check has been running since
        // the phone was made and is normally long done by now.
        phone.Reachability.WaitForFirstCheck(TimeSpan.FromSeconds(1));
        try { _app.UsePrepared(runtime, prepared.GetAwaiter().GetResult()); }
        catch (Exception e) { _log.Warning($"Preparing scene {firstScene} ahead failed ({e.Message}); it is built the slow way."); }
        runtime.Scenes.Load(firstScene);
        runtime.Scenes.Loaded += scene => _scenesShown.Add(scene.Index);
        if (runtime.Scenes.ActiveIndex >= 0) _scenesShown.Add(runtime.Scenes.ActiveIndex);

        // One source of input for the whole run: the monkey, a script, or the mouse and keyboard.
        var monkey = _options.Monkey is int monkeySeed ? new MonkeyDriver(monkeySeed, runtime, new MonkeyHost(window, adverts)) : null;
        IInputSource input = monkey ?? (IInputSource?)_options.Input ?? new MouseInput();
        var frame = new Frame(runtime, phone, window, screen, renderer, overlay, adverts, input);
        var settler = new MemorySettler();
        var stats = !_options.Stats ? null
            : _options.StatsFrom is int from ? new FrameStats(warmupFrames: from, percentilesAfterWarmup: true) { FirstPictureMilliseconds = firstPicture }
            : new FrameStats(warmupFrames: Math.Clamp((_options.Frames ?? 1200) / 4, 1, 300)) { FirstPictureMilliseconds = firstPicture };
        try
        {
            Loop(frame, audio, mixer, stats, monkey, settler);
        }
        finally
        {
            runtime.Shutdown();
            ads.ConsentFile.Flush(TimeSpan.FromSeconds(2));
            // What the person made of the window is kept for the next start; a script's or the monkey's sizes are not theirs.
            if (_options.Size is null && input is MouseInput)
            {
                window.Tend();
                if (window.LastWindowed != window.StartState) windowFile.Save(window.LastWindowed);
            }
        }
        if (stats is not null)
        {
            _log.Info(stats.Summary($", phone {phoneWidth}x{phoneHeight}, {audio.Summary()}"));
            _log.Info($"Run: {Math.Max(0, runtime.Scenes.LoadCount - 1)} scene changes (scenes shown: {string.Join(", ", _scenesShown)}), {Volatile.Read(ref _errorLines)} error lines"
                + (monkey is null ? "" : $", monkey moves: {monkey.Summary()}"));
            _log.Info("Memory: " + stats.MemorySummary() + FormattableString.Invariant($", memory handed back {settler.Settles} times (longest {settler.LongestMilliseconds:0.0} ms)"));
            _log.Info(NativePaths.Summary());
        }
        return _exitCode;
    }

    private void Loop(Frame f, AudioDevice audio, AudioMixer mixer, FrameStats? stats, MonkeyDriver? monkey, MemorySettler settler)
    {
        var runtime = f.Runtime;
        // Without a sound card the mixer still has to run, or one-shot sounds would never end.
        var silentBuffer = audio.IsOpen ? null : new float[2 * AudioDevice.SampleRate / 10];
        var clock = new FrameClock(_options.FixedStep);
        var queue = new InputQueue();
        var keyboard = new KeyboardPlay();
        var screenshots = new PhoneScreenshots(_log);
        // The pointer's shape follows the UI only for a real mouse.
        bool mouse = f.Input is MouseInput;
        Func<Vector2, bool> onAdvertButton = f.Adverts.OnButton;
        // The pointer while the game gets no frames: it can still close an advert.
        var pausedInput = new InputState();
        var pacer = new FramePacer(static () => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), Raylib.SetTargetFPS);
        bool paused = false, captured = false;
        long frames = 0;
        while (!f.Window.CloseRequested() && (!f.Phone.Platform.QuitRequested || monkey is not null) && !_signalled)
        {
            RestartAfterQuit(f, monkey);

            // 1. The window's own keys and the pace: the frame rate the app asks for, at most the
            // display's; the clock, read once.
            f.Window.HandleKeys();
            f.Window.Tend();
            pacer.Pace(f.Phone.Platform.TargetFrameRate, unpaced: _options.FixedStep);
            clock.Tick();
            var area = new PhoneArea(f.Layout(), f.Screen.Width, f.Screen.Height);

            // 2. Input from the run's one source. A minimised window, an app sent to the background
            // or a full-screen advert pauses the game; the advert or the consent form takes the pointer.
            f.Input.Poll(queue, area, frames + 1);
            f.Adverts.Tick(clock.FrameSeconds);
            bool pause = f.Window.IsMinimized || f.Input.InBackground || f.Adverts.HoldsGame;
            if (pause != paused)
            {
                runtime.SetPaused(paused = pause);
                mixer.Paused = paused;
            }
            var input = paused ? pausedInput : runtime.Input;
            queue.Deliver(input, f.Input.PointerPresent);
            VolumeKeys.Poll(runtime, input, area.InWindow);
            f.Adverts.Filter(input);
            // Keys stand for touches, queued for the frames to come; an advert up has the keys itself.
            keyboard.Frame(runtime, queue, playing: !paused && !f.Adverts.TakesInput);
            bool screenshot = input.GetKeyDown(Key.F12);

            // 3. The game's frame, up to its camera stage.
            if (!paused)
            {
                float elapsed = clock.StepSeconds();
                runtime.Update(elapsed);
                if (silentBuffer is not null)
                {
                    int samples = Math.Min(silentBuffer.Length, 2 * (int)(elapsed * AudioDevice.SampleRate));
                    _render(silentBuffer.AsSpan(0, samples), AudioDevice.SampleRate);
                }
            }
            else pausedInput.EndFrame();

            // 4-6. Where the phone shows, the scene drawn there, the overlays, present.
            frames++;
            bool last = _options.Frames is int n && frames >= n;
            Present(f, Shown(f, area.InWindow), last ? _options.Screenshot : null, screenshot ? screenshots : null);
            captured |= last;
            if (screenshots.TakeMessage() is { } message) f.Overlay.Show(message, f.Phone.Now());
            if (mouse) f.Window.ShowHand(CursorRule.Hand(runtime, input, f.Adverts.TakesInput ? onAdvertButton : null));

            // 7. The end of the game's frame: destroyed objects go, a requested scene loads. Then
            // memory is handed back if this is the moment for it.
            if (!paused) runtime.EndFrame();
            settler.FrameEnded(runtime.Scenes.LoadCount);
            audio.ReportFault(_log);
            stats?.Presented();
            if (last) break;
        }
        screenshots.Finish(TimeSpan.FromSeconds(5));
        if (f.Window.Lost) _log.Info("The window was closed by the window system.");
        // Closed early: the screenshot is still of the last picture shown.
        if (_options.Screenshot is not null && !captured) Present(f, Shown(f, f.Layout()), _options.Screenshot);
    }

    // Where the phone picture shows now: its place, jolted by a recent haptic pulse unless the person
    // asked for less motion (the pulse mark still rings).
    private static ScreenRect Shown(Frame f, ScreenRect layout)
    {
        if (MotionPreference.IsReduced(f.Runtime.Preferences)) return layout;
        var jolt = f.Phone.Haptics is { } haptics ? HapticJolt.Offset(f.Phone.Now(), haptics.LastPulseTime) : Vector2.Zero;
        return layout with { X = layout.X + jolt.X, Y = layout.Y + jolt.Y };
    }


    // A monkey run lasts as long as --frames says: when it taps the app's exit button, the app ends
    // as it would (its preferences saved) and is opened again, as a person would reopen it.
    private void RestartAfterQuit(Frame f, MonkeyDriver? monkey)
    {
        if (monkey is null || !f.Phone.Platform.QuitRequested) return;
        f.Runtime.Preferences.Flush();
        f.Phone.Platform.Restart();
        _log.Info("The app quit; the monkey starts it again.");
        f.Runtime.Scenes.Load(_app.ReopenScene);
    }

    private void Present(Frame f, ScreenRect shown, string? screenshot, PhoneScreenshots? phoneScreenshot = null)
    {
        Raylib.BeginDrawing();
        f.Renderer.Draw(shown);
        f.Adverts.Draw(shown);
        double now = f.Phone.Now();
        f.Overlay.Draw(shown, now);
        _volumeDisplay?.Draw(shown, now);
        // Read back before the swap, while the picture is still the one just drawn.
        phoneScreenshot?.Take(shown);
        if (screenshot is not null) SaveScreenshot(screenshot);
        Raylib.EndDrawing();
    }

    // The phone in the window with its screen dark, as a phone looks while an app starts; returns
    // when it was shown, in milliseconds after the process started.
    private static double ShowDarkScreen(GameWindow window, int phoneWidth, int phoneHeight)
    {
        var place = PhoneLayout.Fit(phoneWidth, phoneHeight, window.Width, window.Height);
        Raylib.BeginDrawing();
        // The screen cleared rather than filled: a fill would first have the software renderer
        // compile a shader (10-15 ms), and a phone that fills the window draws nothing else.
        if (place.X <= 0 && place.Y <= 0 && place.Right >= window.Width && place.Bottom >= window.Height) Raylib.ClearBackground(Color.Black);
        else
        {
            PhoneFrame.DrawBehind(place, window.Width, window.Height);
            Raylib.BeginScissorMode((int)place.X, (int)place.Y, (int)place.Width, (int)place.Height);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndScissorMode();
        }
        Raylib.EndDrawing();
        return FrameStats.MillisecondsSinceStart();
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

    // Called from inside the window library's event poll when the X connection is gone; the
    // process ends as soon as this returns, so the preferences are saved here.
    private void OnDisplayLost(Runtime? runtime)
    {
        if (runtime is null) _preferences?.Flush();
        else runtime.Shutdown();
        _log.Error("The connection to the display was lost; the game ends (its preferences were saved).");
    }

    // Answered from the app's scene count, before the data folder or the window is touched.
    private string? UnknownScene(int scene)
    {
        int count = _app.SceneCount;
        return (uint)scene < (uint)count ? null
            : $"GadgetToys: --scene {scene} is not in the build table (scenes: {string.Join(", ", Enumerable.Range(0, count))}).";
    }
}
