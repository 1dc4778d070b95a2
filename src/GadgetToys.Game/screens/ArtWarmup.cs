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
            int w = Runtime.Platform.ScreenWidth, h = Runtime.Platform.ScreenHeight;
            state.Work = Task.Run(() => DrawAll(w, h));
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

    private static GameAssets DrawAll(int width, int height)
    {
        var made = new GameAssets();
        // Empty preferences: the store is the main thread's; every item is drawn below anyway.
        foreach (int scene in new[] { SceneTable.LightSaber, SceneTable.ShockDevice, SceneTable.Lighter })
            made.AdoptFrom(GameApp.PrepareAssets(scene, new MemoryPreferences()).GetAwaiter().GetResult());
        made.Prepare(ItemPicture.Count, static i => $"saberHilt{i}", SaberArt.Hilt);
        made.Prepare(ItemPicture.Count, static i => $"shockDevice{i}", ShockArt.Device);
        made.Prepare(ItemPicture.Count, static i => $"lighter{i}", LighterArt.Create);
        made.Prepare(BackgroundArt.Count, static i => $"background{i}", BackgroundArt.Background);
        ScreenParts.DrawScreenArt(made);
        return made;
    }
}
