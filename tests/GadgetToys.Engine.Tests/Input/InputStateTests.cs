using GadgetToys.Engine.Input;

namespace GadgetToys.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_key_is_held_from_its_press_to_its_release_and_each_edge_lasts_one_frame()
    {
        var input = new InputState();
        input.PressKey(Key.Space);
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));
        input.EndFrame();
        Assert.Equal((false, true, false), (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));
        input.ReleaseKey(Key.Space);
        Assert.Equal((false, false, true), (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));
        input.EndFrame();
        Assert.Equal((false, false, false), (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)));

        // A press and its release in one frame: both edges, nothing held after.
        input.PressKey(Key.Tab);
        input.ReleaseKey(Key.Tab);
        Assert.Equal((true, false, true), (input.GetKeyDown(Key.Tab), input.GetKey(Key.Tab), input.GetKeyUp(Key.Tab)));
        // A release of a key that is not held, and keys outside the table, are nothing.
        input.ReleaseKey(Key.Enter);
        Assert.False(input.GetKeyUp(Key.Enter));
        input.PressKey((Key)999);
        Assert.False(input.GetKey((Key)999));
    }
}
