/*
 * Encodes a texture as an 8-bit RGBA PNG: Save writes the signature and then three chunks, in the
 * order header, pixels, end. WriteChunk frames each of them with its length and checksum, Crc
 * computes that checksum, and WriteBigEndian stores numbers high byte first, as PNG requires. The
 * pixels are packed whole in memory first, because a chunk's length stands ahead of its data.
 */
using System.IO.Compression;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Game.Tests.Art;

/// <summary>Minimal RGBA PNG encoder, for looking at the generated art outside the app.</summary>
internal static class PngWriter
{
    public static void Save(Texture2D tex, string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)tex.Width);
        WriteBigEndian(header, 4, (uint)tex.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        WriteChunk(file, "IHDR", header);

        // Each row has one filter byte ahead of its four-byte pixels: a texture 2 wide and 3 high
        // takes 3 * (2 * 4 + 1) = 27 bytes.
        var raw = new byte[tex.Height * (tex.Width * 4 + 1)];
        int o = 0;
        for (int y = 0; y < tex.Height; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < tex.Width; x++)
            {
                var c = tex[x, y];
                raw[o++] = c.R; raw[o++] = c.G; raw[o++] = c.B; raw[o++] = c.A;
            }
        }
        using var packed = new MemoryStream();
        // The zlib stream must be closed before the buffer is read, since closing it writes the
        // last block and the trailer.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. The first result seeds the
        // second call, so the closing inversion belongs here and not in Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
