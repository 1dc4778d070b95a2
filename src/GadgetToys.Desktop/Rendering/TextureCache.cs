using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Mathematics;
using Raylib_cs;
using EngineTexture = GadgetToys.Engine.Rendering.Texture2D;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every picture the game made: uploaded the first time it is drawn and
/// again only when its pixels were changed (its version moved). Each upload also notes whether the
/// picture is opaque, so that it can be drawn without blending. Pictures no scene draws any more
/// are let go when the next scene has been made ready (see <see cref="Sweep"/>), except those that
/// are not readable: their pixels are let go once uploaded, so the card's copy is the only one, and
/// it stays for as long as the picture lives (see <see cref="SweepCollected"/>).
/// </summary>
internal sealed unsafe class TextureCache(Gl gl) : IDisposable
{
    private readonly GenerationStore<EngineTexture, (Texture2D Texture, int Version, bool Opaque)> _uploaded = new(ReferenceEqualityComparer.Instance);
    // The only copies of pictures whose pixels were let go: found by the picture, freed once it is collected.
    private readonly ConditionalWeakTable<EngineTexture, Kept> _kept = new();
    private readonly List<(WeakReference<EngineTexture> Source, Kept Copy)> _keptCopies = [];

    private sealed class Kept(Texture2D texture, bool opaque)
    {
        public readonly Texture2D Texture = texture;
        public readonly bool Opaque = opaque;
    }

    /// <summary>Starts a new generation: what is asked for from now on counts as in use.</summary>
    public void BeginGeneration() => _uploaded.BeginGeneration();

    /// <summary>Frees every upload not asked for since <see cref="BeginGeneration"/>; it is uploaded again if it is drawn later.</summary>
    public void Sweep()
    {
        _uploaded.Sweep(static entry => Raylib.UnloadTexture(entry.Texture));
        SweepCollected();
    }

    /// <summary>Frees the kept copies of pictures that the game no longer holds. Cheap; allocates nothing.</summary>
    public void SweepCollected()
    {
        for (int i = _keptCopies.Count - 1; i >= 0; i--)
        {
            if (_keptCopies[i].Source.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_keptCopies[i].Copy.Texture);
            _keptCopies.RemoveAt(i);
        }
    }

    public Texture2D Get(EngineTexture source) => Get(source, out _);

    /// <summary>The uploaded copy, and whether every one of its pixels is fully opaque.</summary>
    public Texture2D Get(EngineTexture source, out bool opaque)
    {
        if (source.PixelsDropped)
        {
            if (!_kept.TryGetValue(source, out var kept))
                throw new InvalidOperationException($"The picture '{source.Name}' let go of its pixels before this renderer had uploaded it.");
            opaque = kept.Opaque;
            return kept.Texture;
        }
        if (_uploaded.TryGet(source, out var entry))
        {
            opaque = entry.Opaque;
            if (entry.Version == source.Version) return entry.Texture;
            fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            opaque = IsOpaque(source.Pixels);
            _uploaded.Set(source, (entry.Texture, source.Version, opaque));
            return entry.Texture;
        }
        opaque = IsOpaque(source.Pixels);
        var texture = opaque ? UploadBlueFirst(source.Pixels, source.Width, source.Height, source.Smooth) : Upload(source.Pixels, source.Width, source.Height, source.Smooth);
        if (source.Readable) _uploaded.Set(source, (texture, source.Version, opaque));
        else
        {
            var copy = new Kept(texture, opaque);
            _kept.Add(source, copy);
            _keptCopies.Add((new WeakReference<EngineTexture>(source), copy));
            source.DropPixels();
        }
        return texture;
    }

    /// <summary>
    /// The picture's pixels, row 0 at the top: its own, or read back from the graphics card's copy once
    /// it has let go of them.
    /// </summary>
    public Color32[] Pixels(EngineTexture source)
    {
        if (!source.PixelsDropped) return source.Pixels;
        var image = Raylib.LoadImageFromTexture(Get(source));
        try
        {
            var pixels = new Color32[source.Width * source.Height];
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != source.Width || image.Height != source.Height)
                throw new InvalidOperationException($"The picture '{source.Name}' could not be read back from the graphics card.");
            new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Whole vectors of pixels at a time: a background is half a million of them, looked at while a
    // scene's first frame waits.
    private static bool IsOpaque(Color32[] pixels)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan());
        var alpha = new Vector<uint>(AlphaBits);
        int i = 0;
        for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
            if (!Vector.EqualsAll(new Vector<uint>(words[i..]) & alpha, alpha)) return false;
        for (; i < words.Length; i++)
            if ((words[i] & AlphaBits) != AlphaBits) return false;
        return true;
    }

    // A pixel as a little-endian word: red in the low byte, alpha in the high one.
    private const uint AlphaBits = 0xFF000000, GreenAlpha = 0xFF00FF00, LowByte = 0xFF;

    // Red and blue swapped, whole vectors at a time.
    private static void ToBlueFirst(ReadOnlySpan<Color32> pixels, Span<uint> blueFirst)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var keep = new Vector<uint>(GreenAlpha);
        var low = new Vector<uint>(LowByte);
        int i = 0;
        for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            var v = new Vector<uint>(words[i..]);
            ((v & keep) | (Vector.ShiftRightLogical(v, 16) & low) | Vector.ShiftLeft(v & low, 16)).CopyTo(blueFirst[i..]);
        }
        for (; i < words.Length; i++)
        {
            uint v = words[i];
            blueFirst[i] = (v & GreenAlpha) | ((v >> 16) & LowByte) | ((v & LowByte) << 16);
        }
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
        return Sampled(texture, smooth);
    }

    private static Texture2D Sampled(Texture2D texture, bool smooth)
    {
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Opaque pictures are stored blue first, in the window's byte order, so that the software renderer
    // does WindowBlit's copies of them as plain memory copies. GL reads the same colours from either
    // order. Without GL's own upload call at hand they are stored as the others are (and copied the
    // slow way).
    private Texture2D UploadBlueFirst(Color32[] pixels, int width, int height, bool smooth) =>
        UploadBlueFirst(gl, pixels, width, height, smooth) ?? Upload(pixels, width, height, smooth);

    /// <summary>
    /// Uploads straight RGBA pixels, row 0 first, stored blue first as the window is; with no pixels,
    /// a picture of that size to be filled by a copy (<see cref="WindowBlit.Grab"/>). Null when GL's
    /// own upload call is not at hand (a portable run) or the card makes no texture.
    /// </summary>
    public static Texture2D? UploadBlueFirst(Gl gl, ReadOnlySpan<Color32> pixels, int width, int height, bool smooth)
    {
        var texImage2D = gl.TexImage2D;
        if (texImage2D is null) return null;
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return null;
        Color32* blueFirst = null;
        try
        {
            if (!pixels.IsEmpty)
            {
                blueFirst = (Color32*)NativeMemory.Alloc((nuint)pixels.Length, (nuint)sizeof(Color32));
                ToBlueFirst(pixels, new Span<uint>(blueFirst, pixels.Length));
            }
            Rlgl.EnableTexture(id);
            // An unsized internal format: the driver stores the pixels in the order they come in.
            texImage2D(Gl.Texture2D, 0, Gl.Rgba, width, height, 0, Gl.Bgra, Gl.UnsignedByte, blueFirst);
            Rlgl.DisableTexture();
            NativePaths.Used(NativePath.BlueFirstUpload);
        }
        finally
        {
            if (blueFirst is not null) NativeMemory.Free(blueFirst);
        }
        return Sampled(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, smooth);
    }

    public void Dispose()
    {
        _uploaded.Clear(static entry => Raylib.UnloadTexture(entry.Texture));
        foreach (var (_, copy) in _keptCopies) Raylib.UnloadTexture(copy.Texture);
        _keptCopies.Clear();
    }
}
