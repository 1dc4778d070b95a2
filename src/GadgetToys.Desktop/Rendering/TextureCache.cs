using System.Runtime.InteropServices;
using GadgetToys.Engine.Mathematics;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every picture the game made: uploaded the first time it is drawn and
/// again only when its pixels were changed (its version moved). Each upload also notes whether the
/// picture is opaque, so that it can be drawn without blending. Pictures no scene draws any more
/// are let go when the next scene has been made ready (see <see cref="Sweep"/>).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly GenerationStore<EngineTexture, (Texture2D Texture, int Version, bool Opaque)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts a new generation: what is asked for from now on counts as in use.</summary>
    public void BeginGeneration() => _uploaded.BeginGeneration();

    /// <summary>Frees every upload not asked for since <see cref="BeginGeneration"/>; it is uploaded again if it is drawn later.</summary>
    public void Sweep() => _uploaded.Sweep(static entry => Raylib.UnloadTexture(entry.Texture));

    public Texture2D Get(EngineTexture source) => Get(source, out _);

    /// <summary>The uploaded copy, and whether every one of its pixels is fully opaque.</summary>
    public Texture2D Get(EngineTexture source, out bool opaque)
    {
        if (_uploaded.TryGet(source, out var entry))
        {
            opaque = entry.Opaque;
            if (entry.Version == source.Version) return entry.Texture;
            fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            opaque = IsOpaque(source.Pixels);
            _uploaded.Set(source, (entry.Texture, source.Version, opaque));
            return entry.Texture;
        }
        var texture = Upload(source.Pixels, source.Width, source.Height, source.Smooth);
        opaque = IsOpaque(source.Pixels);
        _uploaded.Set(source, (texture, source.Version, opaque));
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
        _uploaded.Clear(static entry => Raylib.UnloadTexture(entry.Texture));
    }
}
