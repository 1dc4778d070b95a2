using System.Numerics;
using GadgetToys.Desktop.Rendering;

namespace GadgetToys.Desktop.Tests.Rendering;

public class StillLayersTests
{
    private static readonly LayerKey Screen = new(null, null, new Vector4(8, 8, 12, 255), new Vector4(540, 960, 0, 0), default, 0);

    // One frame: the layers' keys as numbers (equal numbers, equal layers).
    private static StillLayers.Plan Frame(StillLayers still, bool canKeep, params long[] layers)
    {
        still.Begin(Screen);
        foreach (long n in layers) still.Add(new LayerKey("layer", null, default, default, default, n));
        var plan = still.Decide(canKeep);
        if (plan.KeepAt >= 0) still.KeptAt(plan.KeepAt);
        return plan;
    }

    [Fact]
    public void A_screen_where_nothing_moves_is_kept_on_its_third_frame_and_shown_from_the_picture_after()
    {
        var still = new StillLayers();
        Assert.Equal(new StillLayers.Plan(0, -1), Frame(still, true, 1, 2, 3));
        Assert.Equal(new StillLayers.Plan(0, -1), Frame(still, true, 1, 2, 3));
        Assert.Equal(new StillLayers.Plan(0, 3), Frame(still, true, 1, 2, 3));
        for (int i = 0; i < 5; i++) Assert.Equal(new StillLayers.Plan(3, -1), Frame(still, true, 1, 2, 3));
    }

    [Fact]
    public void Only_the_layers_below_the_first_that_moves_are_kept()
    {
        var still = new StillLayers();
        for (int f = 0; f < 3; f++) Frame(still, true, 1, 2, 100 + f, 4);
        // The picture holds layers 0 and 1; the moving layer and everything over it are drawn each frame.
        for (int f = 3; f < 8; f++) Assert.Equal(new StillLayers.Plan(2, -1), Frame(still, true, 1, 2, 100 + f, 4));
    }

    [Fact]
    public void A_change_under_the_kept_layers_keeps_what_lies_below_it_and_a_settled_animation_grows_the_picture()
    {
        var still = new StillLayers();
        for (int f = 0; f < 4; f++) Frame(still, true, 1, 2, 3, 100 + f);
        Assert.Equal(3, still.Kept);

        // Layer 1 changes (a button pressed): the picture no longer fits and is let go; layer 0, which
        // has held all along, is kept again at once.
        Assert.Equal(new StillLayers.Plan(0, 1), Frame(still, true, 1, 9, 3, 200));
        Assert.Equal(new StillLayers.Plan(1, -1), Frame(still, true, 1, 9, 3, 201));
        Assert.Equal(new StillLayers.Plan(1, 3), Frame(still, true, 1, 9, 3, 202));
        // The top layer stops moving: once it has held for three frames the picture takes it in too.
        Assert.Equal(new StillLayers.Plan(3, -1), Frame(still, true, 1, 9, 3, 300));
        Assert.Equal(new StillLayers.Plan(3, -1), Frame(still, true, 1, 9, 3, 300));
        Assert.Equal(new StillLayers.Plan(3, 4), Frame(still, true, 1, 9, 3, 300));
        Assert.Equal(new StillLayers.Plan(4, -1), Frame(still, true, 1, 9, 3, 300));
    }

    [Fact]
    public void Nothing_is_kept_or_reused_where_no_picture_can_be_and_a_new_background_starts_over()
    {
        var still = new StillLayers();
        for (int f = 0; f < 5; f++) Assert.Equal(new StillLayers.Plan(0, -1), Frame(still, false, 1, 2, 3));
        // Kept once the window allows it again (the layers had held all along).
        Assert.Equal(new StillLayers.Plan(0, 3), Frame(still, true, 1, 2, 3));
        Assert.Equal(new StillLayers.Plan(0, -1), Frame(still, false, 1, 2, 3));

        for (int f = 0; f < 3; f++) Frame(still, true, 1, 2, 3);
        // A layer gone from the top: the picture holds one too many.
        Assert.Equal(new StillLayers.Plan(0, 2), Frame(still, true, 1, 2));
        still.Begin(Screen with { A = new Vector4(0, 0, 0, 255) });
        still.Add(new LayerKey("layer", null, default, default, default, 1));
        Assert.Equal(new StillLayers.Plan(0, -1), still.Decide(true));
        Assert.Equal(0, still.Kept);
    }

    [Fact]
    public void A_frame_of_many_layers_is_compared_whole()
    {
        var still = new StillLayers();
        var layers = Enumerable.Range(0, 300).Select(i => (long)i).ToArray();
        for (int f = 0; f < 3; f++) Frame(still, true, layers);
        Assert.Equal(new StillLayers.Plan(300, -1), Frame(still, true, layers));
        layers[250] = -1;
        Assert.Equal(new StillLayers.Plan(0, 250), Frame(still, true, layers));
    }

    // What a layer showed (a picture whose graphics-card copy goes only when it is collected) is not
    // held once no frame, last or kept, has the layer: not after the scene is forgotten, nor after a
    // frame with fewer layers.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_that_has_gone_holds_nothing_it_showed(bool forget)
    {
        var still = new StillLayers();
        var shown = Show(still);
        if (forget) still.Forget();
        // Two frames of one layer: neither the last frame nor the one before holds the pictures.
        for (int f = 0; f < 2; f++) Frame(still, true, 1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.All(shown, w => Assert.False(w.TryGetTarget(out _)));
    }

    // Four frames of the same three pictures over a layer that stays, the picture kept of them; only weak references remain here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<object>[] Show(StillLayers still)
    {
        var pictures = Enumerable.Range(0, 3).Select(_ => new object()).ToArray();
        for (int f = 0; f < 4; f++)
        {
            still.Begin(Screen);
            still.Add(new LayerKey("layer", null, default, default, default, 1));
            foreach (var p in pictures) still.Add(new LayerKey(p, null, default, default, default, 0));
            var plan = still.Decide(true);
            if (plan.KeepAt >= 0) still.KeptAt(plan.KeepAt);
        }
        Assert.Equal(4, still.Kept);
        return [.. pictures.Select(p => new WeakReference<object>(p))];
    }
}
