using System.Runtime.InteropServices;

namespace GadgetToys.Desktop.Native;

/// <summary>The Windows window manager's calls the host makes (64-bit Windows only: the ...Ptr forms exist there).</summary>
internal static partial class User32
{
    /// <summary>The index of a window's procedure for <see cref="SetWindowLongPtr"/>.</summary>
    public const int WindowProcedure = -4;

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
