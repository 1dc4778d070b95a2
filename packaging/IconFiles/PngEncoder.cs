using Raylib_cs;

namespace GadgetToys.Packaging;

/// <summary>RGBA pixels as a PNG file's bytes, encoded by raylib (no window needed).</summary>
public static unsafe class PngEncoder
{
    /// <summary>Encodes <paramref name="rgba"/>, <paramref name="width"/> x <paramref name="height"/> pixels of four bytes each, rows from the top.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* png;
            using (var type = new Utf8Buffer(".png")) png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
            if (png is null || size <= 0) throw new InvalidOperationException("raylib could not encode the picture as PNG.");
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }
}
