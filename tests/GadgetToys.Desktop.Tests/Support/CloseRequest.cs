using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// The window manager's close request (WM_DELETE_WINDOW), sent to a window the way a window
/// manager sends it when the person clicks the close button. xdotool has no command for it.
/// </summary>
public static unsafe class CloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(string display, ulong window)
    {
        nint dpy = XOpenDisplay(display);
        Assert.True(dpy != 0, $"cannot open {display}");
        try
        {
            nuint protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0), delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside the 192-byte XEvent: type, serial, send_event, display, window, message_type, format, data.l[5].
            var e = stackalloc long[24];
            new Span<long>(e, 24).Clear();
            *(int*)e = ClientMessage;
            e[4] = (long)window;
            e[5] = (long)protocols;
            *(int*)(e + 6) = 32;
            e[7] = (long)delete;
            e[8] = 0; // CurrentTime
            Assert.True(XSendEvent(dpy, (nuint)window, 0, 0, e) != 0, "XSendEvent failed");
            XFlush(dpy);
        }
        finally { XCloseDisplay(dpy); }
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nuint window, int propagate, long mask, long* e);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
}
