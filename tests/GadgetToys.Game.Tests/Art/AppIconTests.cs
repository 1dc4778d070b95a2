using System.Runtime.InteropServices;
using GadgetToys.Game.Art;

namespace GadgetToys.Game.Tests.Art;

public class AppIconTests
{
    [Fact]
    public void At_the_emblem_s_own_size_the_icon_is_the_splash_emblem_byte_for_byte()
    {
        var emblem = MemoryMarshal.AsBytes(ScreenArt.Emblem().Texture.Pixels.AsSpan()).ToArray();
        Assert.Equal(emblem, AppIcon.Pixels(ScreenArt.EmblemSize));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void At_any_size_the_ring_is_opaque_and_the_corners_clear(int size)
    {
        var rgba = AppIcon.Pixels(size);
        Assert.Equal(size * size * 4, rgba.Length);
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        // The disc under the gadgets, a little above the centre (the bolt crosses the centre itself).
        Assert.True(Alpha(size / 2, size / 3) > 200, $"alpha {Alpha(size / 2, size / 3)} at the disc of a {size} px icon");
        // The ring on the centre's row, 196 of the 608 layout's pixels out from it (at 16 px it is
        // thinner than a pixel and blends with its glow).
        int ring = size / 2 + (int)MathF.Round(196f * size / ScreenArt.EmblemSize);
        if (size >= 48) Assert.Equal(255, Alpha(ring, size / 2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(AppIcon.MaxSize + 1)]
    public void A_size_outside_1_to_the_largest_is_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Pixels(size));
}
