using System.Buffers.Binary;

namespace GadgetToys.Packaging;

/// <summary>
/// A Windows icon file holding PNG pictures (read by Windows since Vista, and by the build's
/// resource writer, which copies them into the program).
/// </summary>
public static class IcoFile
{
    private const int HeaderSize = 6, EntrySize = 16;

    /// <summary>The file's bytes for square PNG pictures of the given sizes (at most 256 pixels each).</summary>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        if (pictures.Count is 0 or > ushort.MaxValue) throw new ArgumentException("An icon file holds 1 to 65535 pictures.", nameof(pictures));
        int offset = HeaderSize + EntrySize * pictures.Count;
        var file = new byte[offset + pictures.Sum(p => p.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentException($"An icon file's pictures are 1 to 256 pixels wide, not {size}.", nameof(pictures));
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            // 256 is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
