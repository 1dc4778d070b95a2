/*
 * Checks that pixel memory can be released only for a texture marked as not readable, and that its
 * size and version outlast the pixels.
 */
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Only_a_picture_that_is_not_readable_lets_go_of_its_pixels_and_it_cannot_change_after_that()
    {
        var readable = new Texture2D(4, 2, "readable");
        Assert.Throws<InvalidOperationException>(readable.DropPixels);
        Assert.Equal(8, readable.Pixels.Length);

        var picture = new Texture2D(4, 2, "picture") { Readable = false };
        // The write and the Apply come before the drop, because Apply throws afterwards; this one
        // Apply accounts for Version 1.
        picture[1, 1] = new Color32(1, 2, 3, 4);
        picture.Apply();
        picture.DropPixels();
        Assert.True(picture.PixelsDropped);
        Assert.Empty(picture.Pixels);
        Assert.Equal((4, 2, 1), (picture.Width, picture.Height, picture.Version));
        Assert.Throws<InvalidOperationException>(picture.Apply);
    }
}
