using System.Runtime.InteropServices;
using GadgetToys.Engine.Mathematics;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every picture the game made: uploaded the first time it is drawn and
/// again only when its pixels were changed (its version moved). Each upload also notes whether the
/// picture is opaque, so that it can be drawn without blending.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version, bool Opaque)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture source) => Get(source, out _);

    /// <summary>The uploaded copy, and whether every one of its pixels is fully opaque.</summary>
    public Texture2D Get(EngineTexture source, out bool opaque)
    {
        if (_uploaded.TryGetValue(source, out var entry))
        {
            opaque = entry.Opaque;
            if (entry.Version == source.Version) return entry.Texture;
            fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            opaque = IsOpaque(source.Pixels);
            _uploaded[source] = (entry.Texture, source.Version, opaque);
            return entry.Texture;
        }
        var texture = Upload(source.Pixels, source.Width, source.Height, source.Smooth);
        opaque = IsOpaque(source.Pixels);
        _uploaded[source] = (texture, source.Version, opaque);
        return texture;
    }

    private static bool IsOpaque(Color32[] pixels)
    {
        foreach (var p in pixels)
            if (p.A != 255) return false;
        return true;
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
        foreach (var (texture, _, _) in _uploaded.Values) Raylib.UnloadTexture(texture);
        _uploaded.Clear();
    }
}
