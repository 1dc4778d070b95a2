namespace GadgetToys.Desktop.Native;

/// <summary>
/// The native calls and the tricks that depend on a native binary's layout that the host may use.
/// Each buys a figure, has a precondition checked at start and a fallback that runs without it
/// (README.md in this folder lists them).
/// </summary>
[Flags]
internal enum NativePath
{
    None = 0,
    /// <summary>Xlib asked whether a display with OpenGL is there before raylib opens its window.</summary>
    DisplayProbe = 1 << 0,
    /// <summary>Xlib's error and lost-connection handlers replaced by the host's.</summary>
    XErrors = 1 << 1,
    /// <summary>The window library's mouse-button callback, found in raylib's symbol table.</summary>
    ButtonEvents = 1 << 2,
    /// <summary>Opaque pictures uploaded blue first through GL's own entry point.</summary>
    BlueFirstUpload = 1 << 3,
    /// <summary>Opaque pictures copied onto the window with raylib's framebuffer blit.</summary>
    WindowBlit = 1 << 4,
    /// <summary>The C heap's free pages handed back (glibc's malloc_trim).</summary>
    MallocTrim = 1 << 5,
    /// <summary>Variables for the sound server's client set in the C library's environment.</summary>
    NativeEnvironment = 1 << 6,
    /// <summary>The data folder's advisory lock taken with flock.</summary>
    FolderLock = 1 << 7,
    /// <summary>The preference store's file operations: open without waiting, statx, fsync of the folder.</summary>
    DurableFiles = 1 << 8,
    /// <summary>Windows: the left button's messages taken from raylib's window procedure (the window subclassed).</summary>
    ButtonMessages = 1 << 9,
    /// <summary>The monitors' work areas from the window library, found in raylib's symbol table.</summary>
    WorkArea = 1 << 10,
}
