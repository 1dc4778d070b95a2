using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Copies an opaque picture onto the window texel for pixel with a framebuffer blit instead of
/// drawing it as a quad. A software renderer shades every pixel of a quad (a full-screen background
/// costs about a third of a core at 60 frames a second), but does a straight, unscaled blit between
/// pictures of the same byte order as a memory copy: that is why opaque pictures are stored blue
/// first, as the window is (<see cref="TextureCache"/>). One framebuffer object serves every picture:
/// each copy attaches its picture, blits and lets go of it again.
/// </summary>
internal sealed unsafe class WindowBlit(Gl gl) : IDisposable
{
    private uint _framebuffer;
    private bool _unavailable = gl.BlitFramebuffer is null;

    /// <summary>
    /// Copies <paramref name="texture"/> (rows top first, as uploaded) with its top-left corner at window
    /// pixel (<paramref name="x"/>, <paramref name="y"/>), y down, keeping to <paramref name="clip"/>
    /// and the window. Call while drawing straight into the window, with raylib's batch flushed and
    /// the scissor test on; it is on again afterwards.
    /// Returns false when it cannot copy (no framebuffer objects, or a picture they cannot read); the
    /// caller then draws the picture.
    /// </summary>
    public bool Copy(Texture2D texture, int x, int y, ScreenRect clip, int windowWidth, int windowHeight)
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
        int left = Math.Max(x, Math.Max((int)clip.X, 0)), top = Math.Max(y, Math.Max((int)clip.Y, 0));
        int right = Math.Min(x + texture.Width, Math.Min((int)clip.Right, windowWidth));
        int bottom = Math.Min(y + texture.Height, Math.Min((int)clip.Bottom, windowHeight));
        if (right <= left || bottom <= top) return true;

        Rlgl.FramebufferAttach(_framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        if (complete)
        {
            // The blit obeys the scissor; it is clipped above instead, so that it stays a plain copy.
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, _framebuffer);
            Rlgl.BindFramebuffer(Gl.DrawFramebuffer, 0);
            // GL counts rows from the bottom and the picture's row 0 is its top: the source's first row
            // goes to the top of the window's rectangle.
            int srcX = left - x, srcY = top - y, width = right - left, height = bottom - top;
            gl.BlitFramebuffer(srcX, srcY, srcX + width, srcY + height, left, windowHeight - top, right, windowHeight - bottom, Gl.ColorBufferBit);
            Rlgl.BindFramebuffer(Gl.ReadFramebuffer, 0);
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
