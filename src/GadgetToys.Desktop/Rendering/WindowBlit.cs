using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Copies an opaque picture onto the window texel for pixel with a framebuffer blit instead of
/// drawing it as a quad, and the window's pixels into a picture (a frame kept to be shown again). A software renderer shades every pixel of a quad (a full-screen background
/// costs about a third of a core at 60 frames a second), but does a straight, unscaled blit between
/// pictures of the same byte order as a memory copy: that is why opaque pictures are stored blue
/// first, as the window is (<see cref="TextureCache"/>). One framebuffer object serves every picture:
/// each copy attaches its picture, blits and lets go of it again.
/// </summary>
internal sealed unsafe class WindowBlit(Gl gl) : IDisposable
{
    private uint _framebuffer;
    private bool _unavailable = gl.BlitFramebuffer is null;

    /// <summary>Whether copies can be made (until one has failed, or never without the native blit).</summary>
    public bool Available => !_unavailable;

    /// <summary>
    /// Copies <paramref name="texture"/> with its top-left corner at window pixel (<paramref name="x"/>,
    /// <paramref name="y"/>), y down, keeping to <paramref name="clip"/> and the window. Its rows are
    /// top first (as uploaded) or, with <paramref name="bottomUp"/>, bottom-up as GL keeps a
    /// framebuffer's (a copy made by <see cref="Grab"/>). Call while drawing straight into the window,
    /// with raylib's batch flushed and the scissor test on; it is on again afterwards.
    /// Returns false when it cannot copy (no framebuffer objects, or a picture they cannot read); the
    /// caller then draws the picture.
    /// </summary>
    public bool Copy(Texture2D texture, bool bottomUp, int x, int y, ScreenRect clip, int windowWidth, int windowHeight)
    {
        int left = Math.Max(x, Math.Max((int)clip.X, 0)), top = Math.Max(y, Math.Max((int)clip.Y, 0));
        int right = Math.Min(x + texture.Width, Math.Min((int)clip.Right, windowWidth));
        int bottom = Math.Min(y + texture.Height, Math.Min((int)clip.Bottom, windowHeight));
        if (right <= left || bottom <= top) return !_unavailable;
        // GL counts rows from the bottom. A picture whose row 0 is its top has that row go to the top
        // of the window's rectangle; a bottom-up one is the right way up already.
        int srcX = left - x, width = right - left, height = bottom - top;
        int srcY = bottomUp ? texture.Height - (bottom - y) : top - y;
        int dstTop = windowHeight - top, dstBottom = windowHeight - bottom;
        return bottomUp
            ? Blit(texture, intoTexture: false, srcX, srcY, srcX + width, srcY + height, left, dstBottom, right, dstTop)
            : Blit(texture, intoTexture: false, srcX, srcY, srcX + width, srcY + height, left, dstTop, right, dstBottom);
    }

    /// <summary>
    /// Copies the window's pixels under <paramref name="texture"/> placed with its top-left corner at
    /// window pixel (<paramref name="x"/>, <paramref name="y"/>) into it, bottom-up, so that
    /// <see cref="Copy"/> with bottomUp puts them back unchanged. The texture must lie inside the
    /// window. Call while drawing straight into the window, with raylib's batch flushed and the
    /// scissor test on. Returns false when it cannot.
    /// </summary>
    public bool Grab(Texture2D texture, int x, int y, int windowHeight)
    {
        int glBottom = windowHeight - (y + texture.Height);
        return Blit(texture, intoTexture: true, x, glBottom, x + texture.Width, glBottom + texture.Height, 0, 0, texture.Width, texture.Height);
    }

    // Between the texture, attached to the one framebuffer object, and the window, either way.
    private bool Blit(Texture2D texture, bool intoTexture, int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1)
    {
        if (_unavailable) return false;
        if (_framebuffer == 0)
        {
            _framebuffer = Rlgl.LoadFramebuffer();
            if (_framebuffer == 0)
            {
                _unavailable = true;
                return false;
            }
        }
        Rlgl.FramebufferAttach(_framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        if (complete)
        {
            // The blit obeys the scissor; the callers clip instead, so that it stays a plain copy.
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, intoTexture ? 0 : _framebuffer);
            Rlgl.BindFramebuffer(Gl.DrawFramebuffer, intoTexture ? _framebuffer : 0);
            gl.BlitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, Gl.ColorBufferBit);
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(Gl.DrawFramebuffer, 0);
            NativePaths.Used(NativePath.WindowBlit);
            Rlgl.EnableScissorTest();
        }
        Rlgl.FramebufferAttach(_framebuffer, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // A driver that cannot read a picture this way cannot read the next one either: from now
        // on pictures are drawn, and the failed check is not repeated (and logged) every frame.
        if (!complete) _unavailable = true;
        return complete;
    }

    public void Dispose()
    {
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }
}
