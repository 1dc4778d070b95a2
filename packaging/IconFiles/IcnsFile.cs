using System.Buffers.Binary;
using System.Text;

namespace GadgetToys.Packaging;

/// <summary>A macOS icon file (.icns) holding PNG pictures, each under the type code for its size.</summary>
public static class IcnsFile
{
    private const int HeaderSize = 8;

    /// <summary>The type codes by pixel size; a picture serves both as its own size and as half of it at twice the density.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>The file's bytes, with one entry per type code whose size <paramref name="pngOfSize"/> gives.</summary>
    public static byte[] Write(Func<int, byte[]> pngOfSize)
    {
        var entries = Types.Select(t => (t.Type, Png: pngOfSize(t.Size))).ToArray();
        var file = new byte[HeaderSize + entries.Sum(e => HeaderSize + e.Png.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int at = HeaderSize;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(HeaderSize + png.Length));
            png.CopyTo(span[(at + HeaderSize)..]);
            at += HeaderSize + png.Length;
        }
        return file;
    }
}
