/*
 * Turns PNG bytes into a flat RGBA array that tests can query by pixel. Load reads a file and
 * passes it to Decode, which walks the chunks, inflates the joined image data and undoes each
 * row's filter before widening it to four bytes per pixel. Unfilter needs the restored row above,
 * so rows must be handled from top to bottom. The private constructor receives the finished array,
 * and the indexer and DistinctColors read from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to read back the host's screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // A negative coordinate becomes a huge unsigned number, so one comparison per axis
            // rejects both ends of the range.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
            // Rows lie end to end at four bytes a pixel: in an image 10 wide, (3, 2) starts at (2
            // * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public int DistinctColors()
    {
        // The four bytes of a pixel form one key, so equal RGB with different alpha counts as two
        // colours.
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(BitConverter.ToInt32(_rgba, i));
        return set.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks at any byte, so they are joined
        // before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            // Past length, type, data and CRC: the 13 data bytes of IHDR take pos from 8 to 33.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], color = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new NotSupportedException($"bit depth {depth}, interlace {interlace}");
                channels = color switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException($"colour type {color}"),
                };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
        }
        // Each accepted colour type sets 3 or 4 channels, so zero means that no header was read.
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Every row has one filter byte in front of its pixels: 10 RGB pixels take 31 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters must see above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            raw.AsSpan(start + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                rgba[o] = row[i];
                rgba[o + 1] = row[i + 1];
                rgba[o + 2] = row[i + 2];
                rgba[o + 3] = channels == 4 ? row[i + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already restored when it is used. Left
    /// of the first pixel counts as zero. The byte casts keep the low eight bits: 200 + 100 gives
    /// 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int above = up[i];
            int upperLeft = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + above),
                3 => (byte)(row[i] + ((left + above) >> 1)),
                4 => (byte)(row[i] + Paeth(left, above, upperLeft)),
                _ => throw new InvalidDataException($"filter type {filter}"),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12
        // the estimate is 18 and the distances are 8, 2 and 6, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
