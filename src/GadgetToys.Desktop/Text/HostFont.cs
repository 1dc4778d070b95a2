using System.Numerics;
using GadgetToys.Engine.Logging;
using Raylib_cs;

namespace GadgetToys.Desktop.Text;

/// <summary>The one font the host draws text with: a scalable system font, else raylib's built-in one.</summary>
internal sealed unsafe class HostFont : IDisposable
{
    // Glyphs baked at this pixel size stay sharp up to about this size on screen.
    private const int BakeSize = 48;

    private readonly Utf8TextCache _text = new();
    private Font _font;
    private bool _owned;

    private HostFont() { }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; private set; }

    /// <summary>Loads the font once; call after the window is open.</summary>
    public static HostFont Load(Log log)
    {
        var font = new HostFont();
        string? path = FontLocator.Find();
        if (path is not null)
        {
            int[] codepoints = Codepoints();
            fixed (int* cp = codepoints)
            {
                using var name = new Utf8Buffer(path);
                font._font = Raylib.LoadFontEx(name.AsPointer(), BakeSize, cp, codepoints.Length);
            }
            if (font._font.Texture.Id != 0 && font._font.GlyphCount > 0)
            {
                AddMipmaps(ref font._font);
                font._owned = true;
                font.Path = path;
                return font;
            }
        }
        log.Warning("No scalable font found on this machine; text uses the built-in bitmap font.");
        font._font = Raylib.GetFontDefault();
        return font;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        fixed (byte* p = _text.Get(text))
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, Spacing(size), color);
    }

    /// <summary>The size <paramref name="text"/> takes when drawn <paramref name="size"/> pixels high.</summary>
    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = _text.Get(text))
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    // Mipmaps keep small text legible when the phone picture is shown below its size. They are made
    // on the CPU: the GPU path costs a shader compile on a software renderer, over 100 ms at start.
    private static void AddMipmaps(ref Font font)
    {
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageMipmaps(&atlas);
        var mipmapped = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (mipmapped.Id == 0) return;
        Raylib.UnloadTexture(font.Texture);
        font.Texture = mipmapped;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private float Spacing(float size) => _owned ? 0f : size / 10f;

    // Latin-1 plus the punctuation a phone app's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_owned) return;
        _owned = false;
        Raylib.UnloadFont(_font);
    }
}
