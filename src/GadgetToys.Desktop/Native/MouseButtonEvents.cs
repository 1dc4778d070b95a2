using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// Every press and release of the left mouse button as the window library reports it, in order.
/// raylib keeps only the button's state at the end of each event poll, so a click whose press and
/// release arrive between two frames would never be seen; this puts a callback in front of
/// raylib's own (which still runs) and queues each edge with the pointer's place at that moment.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    // A native callback cannot carry an object, and there is one window per process: the queue is
    // process-wide. Only the main thread touches it (the window library calls back from its event poll).
    private static readonly PointerEdge[] Queue = new PointerEdge[256];
    private static int _head, _count;
    private static bool _overflowed;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Whether the callback is in place; when not, the button can only be sampled once a frame.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Puts the callback on raylib's window (on Windows, the window's own button messages,
    /// <see cref="ButtonMessages"/>); false when neither can be had.
    /// </summary>
    public static bool TryInstall(WindowLibrary library)
    {
        if (Installed) return true;
        if (OperatingSystem.IsWindows()) return Installed = ButtonMessages.TryInstall();
        var set = library.SetMouseButtonCallback;
        nint window = (nint)Raylib.GetWindowHandle();
        if (set is null || window == 0) return false;
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        Installed = true;
        NativePaths.Used(NativePath.ButtonEvents);
        return true;
    }

    /// <summary>Takes the oldest queued edge.</summary>
    public static bool TryTake(out PointerEdge edge)
    {
        if (_count == 0)
        {
            edge = default;
            return false;
        }
        edge = Queue[_head];
        _head = (_head + 1) % Queue.Length;
        _count--;
        return true;
    }

    /// <summary>The oldest queued edge, left in the queue.</summary>
    public static bool TryPeek(out PointerEdge edge)
    {
        edge = _count > 0 ? Queue[_head] : default;
        return _count > 0;
    }

    /// <summary>Whether edges were dropped since the last call because the queue was full (the app stalled for a long time).</summary>
    public static bool TakeOverflow()
    {
        bool was = _overflowed;
        _overflowed = false;
        return was;
    }

    /// <summary>Queues an edge as it arrives (from the window system's callback, on the main thread).</summary>
    public static void Add(PointerEdge edge)
    {
        if (_count < Queue.Length)
        {
            Queue[(_head + _count) % Queue.Length] = edge;
            _count++;
        }
        else _overflowed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // raylib's cursor callback has run for every motion before this edge, so this is where it happened.
        if (button == LeftButton && action is Press or Release) Add(new PointerEdge(action == Press, Raylib.GetMousePosition()));
        if (_previous is not null) _previous(window, button, action, mods);
    }
}
