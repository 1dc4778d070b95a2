using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.App;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;

namespace GadgetToys.Game.Screens;

/// <summary>
/// Draws the pictures and sounds of the later screens and of the three gadget scenes on other cores
/// while the splash is up, and hands them to the run's assets on the main thread once they are
/// done, so that no later scene change has to draw them on the frame that shows the scene.
/// </summary>
public sealed class ArtWarmup : Component
{
    /// <inheritdoc/>
    protected override void Update()
    {
        var state = Runtime.Service<ArtWarmupState>();
        if (state.Work is null && !state.Disabled)
        {
            var recipes = Ahead().ToArray();
            state.Work = Task.Run(() => GameAssets.MakeAll(recipes));
        }
        TakeReady(Runtime);
    }

    /// <summary>
    /// Hands finished work to the run's assets. With <paramref name="wait"/> it first waits for work
    /// in progress, so that a gadget scene built next finds its pictures made instead of drawing them
    /// on the main thread a second time.
    /// </summary>
    public static void TakeReady(Runtime runtime, bool wait = false)
    {
        var state = runtime.Service<ArtWarmupState>();
        if (state.Work is not { } work || state.Taken) return;
        if (!work.IsCompleted && !wait) return;
        state.Taken = true;
        try
        {
            GameAssets.Of(runtime).AdoptFrom(work.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            runtime.Log.Warning($"Drawing the screens ahead failed ({e.Message}); they are drawn when first shown.");
        }
    }

    /// <summary>
    /// What the screens after the splash and the three gadget scenes draw, from their own lists: every
    /// item (whichever is chosen later) and every picture the background button can cycle to.
    /// </summary>
    public static IEnumerable<IAssetRecipe> Ahead()
    {
        // Empty preferences: the store is the main thread's, and every item and picture is listed below anyway.
        var none = new MemoryPreferences();
        var later = Enumerable.Range(SceneTable.Loading, SceneTable.Names.Count - SceneTable.Loading).SelectMany(scene => GameApp.Needs(scene, none));
        var items = Enum.GetValues<Gadget>().SelectMany(SceneAssets.Items);
        var pictures = Enum.GetValues<BackgroundSet>().SelectMany(SceneAssets.SetPictures);
        return later.Concat(items).Concat(pictures).DistinctBy(r => r.Key);
    }
}
