using System.Runtime.InteropServices;
using GadgetToys.Engine.Mathematics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Monkey;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Window;

/// <summary>
/// The native window. Esc belongs to the game (the phone's back button), so raylib's exit key is
/// off and only closing the window ends the run. F11 and Alt+Enter toggle borderless full screen.
/// Without a size from the command line it opens where <see cref="WindowFit"/> puts it: where the
/// person left it last time, or fitted to the monitor, hidden until it stands there. It carries the
/// app's icon at the sizes a desktop picks from.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable, IMonkeyHost
{
    /// <summary>The window's title.</summary>
    public const string Title = "Gadget Toys";

    /// <summary>The icon's sizes: the desktop takes the one nearest to what it shows (a title bar, a task bar, a switcher).</summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    private bool _open;
    private long _frames;
    private bool _hand;
    private Task<Color32[][]>? _icons;
    private WindowState _windowed;

    private GameWindow() { }

    /// <summary>
    /// Opens the window; null with the reason when there is no display to open it on. The display
    /// is tried first: raylib does not stop when its window library cannot start, and crashes.
    /// <paramref name="size"/> is the command line's, or null to fit the window to the monitor (or
    /// restore <paramref name="saved"/>); <paramref name="icon"/> draws the icon at a size.
    /// </summary>
    public static GameWindow? Open(WindowSize? size, WindowState? saved, Func<int, Color32[]> icon, Action onConnectionLost, Log log, out string why)
    {
        // The icon is drawn on other cores while the window opens.
        var icons = Task.Run(() => IconSizes.Select(icon).ToArray());
        var initial = size ?? (saved is { } s ? new WindowSize(s.Width, s.Height) : WindowSize.Default);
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
            // A window that is to be moved and sized opens hidden, so that it is not seen jumping.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (size is null ? ConfigFlags.HiddenWindow : 0));
            // Finding the window library's own calls reads raylib's symbol table from its file (10-20
            // ms); another core does it while the window opens.
            finding = Task.Run(WindowLibrary.Find);
            Raylib.InitWindow(initial.Width, initial.Height, Title);
            // Xlib's default handlers end the process at the first X error: the host's go in place as
            // soon as the window exists, before waiting for anything else. Not before: a window
            // destroyed while the window library still waits for it to show would leave that wait
            // hanging once an error no longer ends the process.
            if (OperatingSystem.IsLinux()) XServer.Watch(onConnectionLost, log);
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
        XServer.WatchWindow(library.X11WindowOf(WindowHandle()), library.X11Display);
        var window = new GameWindow { _open = true, Library = library, SeesEveryClick = MouseButtonEvents.TryInstall(library), _icons = icons };
        if (size is null)
        {
            window.Stand(WindowFit.Place(WorkAreas(library), Raylib.GetCurrentMonitor(), Raylib.GetWindowScaleDPI().Y, saved));
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        window.StartState = window._windowed = window.State;
        why = "";
        return window;
    }

    /// <summary>Where the window stood and how large it was when it opened.</summary>
    public WindowState StartState { get; private set; }

    /// <summary>Where the window stands now and its size (the last seen while it was a window, not full screen or minimised).</summary>
    public WindowState LastWindowed => _windowed;

    private WindowState State
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowState((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    // The monitors' work areas, in raylib's numbering; the whole monitor where the work area cannot be had.
    private static WindowState[] WorkAreas(WindowLibrary library)
    {
        var areas = new WindowState[Math.Max(0, Raylib.GetMonitorCount())];
        for (int i = 0; i < areas.Length; i++)
        {
            if (library.WorkArea(i) is var (x, y, w, h)) areas[i] = new WindowState(x, y, w, h);
            else
            {
                var at = Raylib.GetMonitorPosition(i);
                areas[i] = new WindowState((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            }
        }
        return areas;
    }

    // Sizes and places the window, and waits (a moment at most) for the window system to say it has
    // the size, so that the first picture is drawn for it.
    private void Stand(WindowState place)
    {
        if (Raylib.GetScreenWidth() != place.Width || Raylib.GetScreenHeight() != place.Height)
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            var until = Environment.TickCount64 + 200;
            while ((Raylib.GetRenderWidth() != place.Width || Raylib.GetRenderHeight() != place.Height) && Environment.TickCount64 < until)
            {
                Raylib.PollInputEvents();
                Thread.Sleep(2);
            }
        }
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>
    /// Once a frame: sets the icon as soon as it is drawn, and notes where the window stands while
    /// it is a plain window (what the next run restores).
    /// </summary>
    public void Tend()
    {
        if (_icons is { IsCompleted: true } icons)
        {
            _icons = null;
            if (icons.IsCompletedSuccessfully) SetIcons(icons.Result);
        }
        if (!Raylib.IsWindowMinimized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen()) _windowed = State;
    }

    private static void SetIcons(Color32[][] icons)
    {
        var pins = new GCHandle[icons.Length];
        var images = stackalloc Image[icons.Length];
        try
        {
            for (int i = 0; i < icons.Length; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i], GCHandleType.Pinned);
                int side = (int)Math.Round(Math.Sqrt(icons[i].Length));
                images[i] = new Image { Data = (void*)pins[i].AddrOfPinnedObject(), Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // The window library copies the pixels before it returns.
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }

    /// <summary>The window library's own calls that could be found (none in a portable run).</summary>
    public WindowLibrary Library { get; private init; } = null!;

    /// <summary>Every press and release reaches the app; when false the button is sampled once a frame and a quick click can be lost.</summary>
    public bool SeesEveryClick { get; private init; }

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();
    /// <summary>Drawable height in pixels.</summary>
    public int Height => Raylib.GetRenderHeight();
    /// <summary>The person or the window system closed the window (also by destroying it). Call once a frame.</summary>
    public bool CloseRequested()
    {
        // Every half second or so the X server is asked whether the window is still there.
        if (++_frames % 30 == 0 && XServer.WindowGone()) return true;
        return Raylib.WindowShouldClose() || XServer.WindowLost;
    }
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

    private static nint WindowHandle() => (nint)Raylib.GetWindowHandle();

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
