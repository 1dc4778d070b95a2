/*
 * Builds both icon containers from PNGs made by Png, then walks their bytes with a running offset.
 * Each embedded picture is decoded and its real size compared with what the container states for
 * it.
 */
using System.Buffers.Binary;
using System.Text;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Game.Art;
using GadgetToys.Packaging;

namespace GadgetToys.Desktop.Tests.Packaging;

/// <summary>The icon files the archives carry, read back as Windows and macOS read them.</summary>
public class IconFilesTests
{
    private static byte[] Png(int size) => PngEncoder.Encode(AppIcon.Pixels(size), size, size);

    [Fact]
    public void The_windows_icon_file_lists_each_picture_with_its_size_and_where_its_png_lies()
    {
        int[] sizes = [16, 48, 256];
        var file = IcoFile.Write([.. sizes.Select(s => (s, Png(s)))]);
        var span = file.AsSpan();
        // The header is three little-endian 16-bit numbers: 0, then 1 for an icon, then the count
        // of pictures.
        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(span), BinaryPrimitives.ReadUInt16LittleEndian(span[2..]), BinaryPrimitives.ReadUInt16LittleEndian(span[4..])));
        // The first picture follows the directory: 6 + 16 * 3 = 54.
        int end = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            // 256 is stored as 0.
            Assert.Equal(sizes[i] % 256, entry[0]);
            Assert.Equal(sizes[i] % 256, entry[1]);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), at = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Each picture must start exactly where the one before it ended, with no gap or
            // overlap.
            Assert.Equal(end, at);
            var png = PngImage.Decode(file[at..(at + length)]);
            Assert.Equal((sizes[i], sizes[i]), (png.Width, png.Height));
            end = at + length;
        }
        Assert.Equal(file.Length, end);
        // The size field is one byte, with 0 taken for 256, so 512 cannot be expressed and must be
        // refused.
        Assert.Throws<ArgumentException>(() => IcoFile.Write([(512, Png(16))]));
    }

    [Fact]
    public void The_macos_icon_file_holds_a_png_of_the_right_size_under_each_type_code()
    {
        var file = IcnsFile.Write(Png);
        var span = file.AsSpan();
        Assert.Equal("icns", Encoding.ASCII.GetString(span[..4]));
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(span[4..]));
        var seen = new List<string>();
        // Entries begin after the 8-byte file header. An entry's length counts its own 8 bytes of
        // type and length, so adding it leads to the next entry.
        for (int at = 8; at < file.Length;)
        {
            string type = Encoding.ASCII.GetString(span.Slice(at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..]);
            var png = PngImage.Decode(file[(at + 8)..(at + length)]);
            int size = IcnsFile.Types.Single(t => t.Type == type).Size;
            Assert.Equal((size, size), (png.Width, png.Height));
            seen.Add(type);
            at += length;
        }
        // Compares order as well as content, so a missing, repeated or misplaced type fails.
        Assert.Equal(IcnsFile.Types.Select(t => t.Type), seen);
    }
}
