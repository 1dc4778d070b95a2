using System.Numerics;
using GadgetToys.Desktop.Input;
using GadgetToys.Desktop.Native;

namespace GadgetToys.Desktop.Tests.Native;

public class ButtonMessagesTests
{
    public static TheoryData<uint, nint, bool?, int, int> Messages => new()
    {
        { ButtonMessages.LeftDown, Place(270, 600), true, 270, 600 },
        { ButtonMessages.LeftUp, Place(271, 602), false, 271, 602 },
        // sent instead of the second press when the window class asks for double clicks
        { ButtonMessages.LeftDoubleClick, Place(5, 7), true, 5, 7 },
        // a captured press dragged left of and above the window: signed words
        { ButtonMessages.LeftUp, Place(-3, -40), false, -3, -40 },
        // the largest place on a 64-bit lParam whose upper half is set
        { ButtonMessages.LeftDown, unchecked((nint)0x7FFF_FFFF_0000_7FFF) | Place(32767, 32767), true, 32767, 32767 },
        // the right and middle buttons, moves and the non-client press are not the primary pointer's
        { 0x0204, Place(10, 10), null, 0, 0 },
        { 0x0207, Place(10, 10), null, 0, 0 },
        { 0x0200, Place(10, 10), null, 0, 0 },
        { 0x00A1, Place(10, 10), null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_left_button_message_becomes_an_edge_at_its_client_place(uint message, nint lParam, bool? down, int x, int y) =>
        Assert.Equal(down is bool d ? new PointerEdge(d, new Vector2(x, y)) : null, ButtonMessages.Translate(message, lParam));

    // x in the low word, y in the high word, as Windows packs them.
    private static nint Place(int x, int y) => (nint)(((y & 0xFFFF) << 16) | (x & 0xFFFF));
}
