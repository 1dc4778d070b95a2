using System.Runtime.InteropServices;
using GadgetToys.Engine.Mathematics;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every picture the game made: uploaded the first time it is drawn and
/// again only when its pixels were changed (its version moved).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture source)
    {
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version) return entry.Texture;
            fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            _uploaded[source] = (entry.Texture, source.Version);
            return entry.Texture;
        }
        var texture = Upload(source.Pixels, source.Width, source.Height, source.Smooth);
        _uploaded[source] = (texture, source.Version);
        return texture;
    }

    /// <summary>Uploads straight RGBA pixels, row 0 at the top.</summary>
    public static Texture2D Upload(Color32[] pixels, int width, int height, bool smooth)
    {
        Texture2D texture;
        fixed (Color32* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _uploaded.Values) Raylib.UnloadTexture(texture);
        _uploaded.Clear();
    }
}
