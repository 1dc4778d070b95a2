using System.Runtime.InteropServices;
using Raylib_cs;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The GL calls the renderer makes past raylib: a texture upload in the window's byte order, taken
/// from GL's own loader for the window's context, and raylib's framebuffer blit, whose signature in
/// the pinned raylib build differs from what the bindings declare. Made on the main thread once the
/// window (and its GL context) exists; a call that is not there is null, and its caller falls back.
/// </summary>
internal sealed unsafe class Gl
{
    /// <summary>GL_TEXTURE_2D, GL_RGBA, GL_BGRA and GL_UNSIGNED_BYTE.</summary>
    public const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    /// <summary>GL_READ_FRAMEBUFFER, GL_DRAW_FRAMEBUFFER and GL_COLOR_BUFFER_BIT.</summary>
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private Gl() { }

    private Gl(WindowLibrary library)
    {
        if (NativePaths.Allowed(NativePath.BlueFirstUpload))
            TexImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)library.GlEntry("glTexImage2D\0"u8);
        if (NativePaths.Allowed(NativePath.WindowBlit)
            && EmbeddedRaylib.TryGetLibrary(out nint raylib)
            && NativeLibrary.TryGetExport(raylib, "rlBlitFramebuffer", out nint blit))
            BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void>)blit;
    }

    /// <summary>Calls of the window that is open now.</summary>
    public static Gl For(WindowLibrary library) => new(library);

    /// <summary>None at all: every caller takes its fallback.</summary>
    public static Gl None { get; } = new();

    /// <summary>glTexImage2D(target, level, internalFormat, width, height, border, format, type, pixels), or null.</summary>
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> TexImage2D { get; }

    /// <summary>rlBlitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, bufferMask), or null.</summary>
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, void> BlitFramebuffer { get; }
}
