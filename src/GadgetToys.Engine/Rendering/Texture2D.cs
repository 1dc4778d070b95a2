using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A picture made by code: straight (not premultiplied) RGBA pixels, row 0 at the top.
/// The host uploads it to the graphics card once and again only when <see cref="Version"/> changes;
/// a picture that is not <see cref="Readable"/> has its pixels let go once they are uploaded.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
    }

    /// <summary>Name for diagnostics.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The pixels, row by row from the top; index = y * Width + x. Empty once <see cref="PixelsDropped"/>.</summary>
    public Color32[] Pixels { get; private set; }
    /// <summary>
    /// Whether the pixels stay in memory once the host has uploaded them (the default). A picture that
    /// never changes can clear it: the host then keeps only the graphics card's copy, for as long as the
    /// picture lives, and the picture can be neither read nor changed after that.
    /// </summary>
    public bool Readable { get; set; } = true;
    /// <summary>Whether the host has let go of the pixels (see <see cref="Readable"/>).</summary>
    public bool PixelsDropped { get; private set; }
    /// <summary>Smooth (bilinear) sampling when drawn scaled; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Bumped by <see cref="Apply"/>; tells the host to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Pixel at (x, y), y from the top.</summary>
    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Marks the pixels as changed after the first upload.</summary>
    public void Apply()
    {
        if (PixelsDropped) throw new InvalidOperationException($"The picture '{Name}' let go of its pixels once uploaded; it cannot change.");
        Version++;
    }

    /// <summary>For the host, once it has uploaded a picture that is not <see cref="Readable"/>: lets go of its pixels.</summary>
    public void DropPixels()
    {
        if (Readable) throw new InvalidOperationException($"The picture '{Name}' is readable: its pixels stay.");
        Pixels = [];
        PixelsDropped = true;
    }
}
