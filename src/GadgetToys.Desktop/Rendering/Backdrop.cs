using System.Numerics;
using GadgetToys.Desktop.Window;
using Raylib_cs;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// What the window shows round the phone: a dimmed, blurred copy of the scene's background picture,
/// stretched to cover the window, as a phone's own wallpaper shows blurred behind a dialog. The blur
/// is made once for each background (two steps down to a sixteenth of its size on the graphics card,
/// then drawn large with smoothing); without a picture (a scene in depth, or before the first scene)
/// it is a flat dark colour.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    /// <summary>The colour round the phone when there is no picture.</summary>
    public static readonly Color Flat = new(18, 18, 22, 255);
    /// <summary>The blurred picture's tint: dimmed, so the phone stands out.</summary>
    public static readonly Color Dim = new(92, 92, 104, 255);

    private RenderTexture2D _quarter, _small;
    private uint _source;
    private bool _ready;

    /// <summary>The blurred picture, when there is one.</summary>
    public bool HasPicture => _ready;

    /// <summary>
    /// Makes the blurred copy of <paramref name="picture"/> if it is not the one made last (the id 0
    /// clears it). Call it outside any drawing into a picture.
    /// </summary>
    public void Use(Texture2D picture)
    {
        if (picture.Id == _source && (_ready || picture.Id == 0)) return;
        _source = picture.Id;
        _ready = false;
        if (picture.Id == 0 || picture.Width < 16 || picture.Height < 16) return;
        int w = Math.Max(1, picture.Width / 4), h = Math.Max(1, picture.Height / 4);
        if (_quarter.Texture.Width != w || _quarter.Texture.Height != h)
        {
            Unload();
            _quarter = Raylib.LoadRenderTexture(w, h);
            _small = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
            Raylib.SetTextureFilter(_quarter.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
        }
        Shrink(picture, _quarter, flipped: false);
        Shrink(_quarter.Texture, _small, flipped: true);
        _ready = true;
    }

    // One step down, with the smoothing sampler: each pixel averages the four texels round it.
    private static void Shrink(Texture2D from, RenderTexture2D to, bool flipped)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(Flat);
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom-up: read from one, it is flipped back.
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, from.Width, flipped ? -from.Height : from.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Covers the part <paramref name="part"/> of a window <paramref name="windowWidth"/> x
    /// <paramref name="windowHeight"/> with what lies there of the picture stretched over the whole window.
    /// </summary>
    public void Draw(ScreenRect part, int windowWidth, int windowHeight)
    {
        if (part.Width <= 0 || part.Height <= 0) return;
        if (!_ready)
        {
            Raylib.DrawRectangle((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height, Flat);
            return;
        }
        var t = _small.Texture;
        // Cover: the picture scaled up until it fills the window both ways, centred.
        float scale = MathF.Max((float)windowWidth / t.Width, (float)windowHeight / t.Height);
        float left = (windowWidth - t.Width * scale) / 2, top = (windowHeight - t.Height * scale) / 2;
        var source = new Rectangle((part.X - left) / scale, (part.Y - top) / scale, part.Width / scale, part.Height / scale);
        // Stored bottom-up: the source rectangle counts from the bottom with a negative height.
        var flipped = new Rectangle(source.X, t.Height - source.Y, source.Width, -source.Height);
        Raylib.DrawTexturePro(t, flipped, new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0f, Dim);
    }

    private void Unload()
    {
        if (_quarter.Id != 0) Raylib.UnloadRenderTexture(_quarter);
        if (_small.Id != 0) Raylib.UnloadRenderTexture(_small);
        _quarter = default;
        _small = default;
    }

    /// <inheritdoc/>
    public void Dispose() => Unload();
}
