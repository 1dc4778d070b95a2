using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A picture made by code: straight (not premultiplied) RGBA pixels, row 0 at the top.
/// The host uploads it to the graphics card once and again only when <see cref="Version"/> changes.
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
    /// <summary>The pixels, row by row from the top; index = y * Width + x.</summary>
    public Color32[] Pixels { get; }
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
    public void Apply() => Version++;
}
