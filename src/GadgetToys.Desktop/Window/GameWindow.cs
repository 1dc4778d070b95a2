using Raylib_cs;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Window;

/// <summary>
/// The native window. Esc belongs to the game (the phone's back button), so raylib's exit key is
/// off and only closing the window ends the run. F11 and Alt+Enter toggle borderless full screen.
/// </summary>
internal sealed class GameWindow : IDisposable, IMonkeyHost
{
    /// <summary>The window's title.</summary>
    public const string Title = "Gadget Toys";

    private bool _open;
    private bool _hand;

    private GameWindow() { }

    /// <summary>
    /// Opens the window; null with the reason when there is no display to open it on. The display
    /// is tried first: raylib does not stop when its window library cannot start, and crashes.
    /// </summary>
    public static GameWindow? Open(WindowSize size, Action onConnectionLost, Log log, out string why)
    {
        Task<WindowLibrary> finding;
        try
        {
            if (OperatingSystem.IsLinux() && XServer.ProbeDisplay() is { } problem)
            {
                why = problem;
                return null;
            }
            // raylib's own chatter stays out of the game's log; its warnings and errors still show.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            // Finding the window library's own calls reads raylib's symbol table from its file (10-20
            // ms); another core does it while the window opens.
            finding = Task.Run(WindowLibrary.Find);
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally { XServer.EndProbe(); }
        if (!Raylib.IsWindowReady())
        {
            why = "the window library could not make an OpenGL window";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(PhoneLayout.AspectWidth * 10, PhoneLayout.AspectHeight * 10);
        var library = finding.GetAwaiter().GetResult();
        if (OperatingSystem.IsLinux()) XServer.Watch(library.X11WindowOf(WindowHandle()), onConnectionLost, log);
        why = "";
        return new GameWindow { _open = true, Library = library, SeesEveryClick = MouseButtonEvents.TryInstall(library) };
    }

    /// <summary>The window library's own calls that could be found (none in a portable run).</summary>
    public WindowLibrary Library { get; private init; } = null!;

    /// <summary>Every press and release reaches the app; when false the button is sampled once a frame and a quick click can be lost.</summary>
    public bool SeesEveryClick { get; private init; }

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();
    /// <summary>Drawable height in pixels.</summary>
    public int Height => Raylib.GetRenderHeight();
    /// <summary>The person or the window system closed the window (also by destroying it).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose() || XServer.WindowLost;
    /// <summary>The window was destroyed from outside rather than asked to close.</summary>
    public bool Lost => XServer.WindowLost;
    /// <summary>The window is minimised: the app is in the background.</summary>
    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Whether a key that the window itself handles went down this frame (the game does not see it).</summary>
    public static bool IsWindowKey(KeyboardKey key) =>
        key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && AltHeld());

    /// <summary>Handles the window's own keys; call once per frame after events were polled.</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || ((Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) && AltHeld()))
            ToggleFullScreen();
    }

    /// <summary>Shows the pointing hand over something a click works, the arrow elsewhere; the window library is told only of changes.</summary>
    public void ShowHand(bool hand)
    {
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Whether the pointer shows the hand.</summary>
    public bool ShowsHand => _hand;

    /// <inheritdoc/>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <inheritdoc/>
    public void ResizeWindow(int width, int height) => Raylib.SetWindowSize(width, height);

    private static unsafe nint WindowHandle() => (nint)Raylib.GetWindowHandle();

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
