using GadgetToys.Engine.Core;
using GadgetToys.Engine.Preferences;
using GadgetToys.Game.Art;
using GadgetToys.Game.Scenes;
using GadgetToys.Game.Screens;
using GadgetToys.Game.Settings;

namespace GadgetToys.Game.App;

/// <summary>
/// Keeps the run's drawn pictures and sounds to those the shown scene and the scenes that can come
/// straight after it need, and draws the latter ahead on other cores while the scene is up, so
/// that a scene change neither draws on the frame that shows the new scene nor holds every screen's
/// art for the whole run. What is done is handed to the run's assets on the main thread, at the
/// end of a frame, or when a scene that needs it is built (which then waits for it).
/// </summary>
internal sealed class ArtAhead : IFrameSystem
{
    private readonly List<(Task<GameAssets> Work, HashSet<string> Keys)> _work = [];
    private readonly HashSet<string> _keep = [];
    private Runtime? _runtime;
    private BackgroundSet? _cycling;
    private int _nextPicture = -1;

    /// <summary>Tests that do not need the drawing ahead switch it off, so they keep the cores to themselves.</summary>
    public bool Disabled { get; set; }

    /// <summary>The run's drawing ahead.</summary>
    public static ArtAhead Of(Runtime runtime) => runtime.Service<ArtAhead>();

    /// <summary>Whether drawing ahead is still in progress.</summary>
    public bool Busy => _work.Count > 0;

    /// <summary>
    /// Call just before scene <paramref name="scene"/> is built: takes what was drawn for it (waiting
    /// for work that it needs), lets go of what neither it nor the scenes after it need, and starts
    /// drawing the latter's missing art.
    /// </summary>
    public void SceneBuilding(Runtime runtime, int scene)
    {
        if (_runtime is null)
        {
            _runtime = runtime;
            runtime.AddSystem(FrameStage.Camera, this);
        }
        var prefs = runtime.Preferences;
        _cycling = scene switch
        {
            SceneTable.LightSaber => BackgroundSet.LightSaber,
            SceneTable.ShockDevice => BackgroundSet.ShockDevice,
            SceneTable.Lighter => BackgroundSet.Lighter,
            _ => null,
        };
        _nextPicture = NextPicture(prefs);
        var needs = GameApp.Needs(scene, prefs).ToArray();
        var next = Next(scene, prefs).ToArray();
        if (_cycling is { } set && _nextPicture >= 0) next = [.. next, SceneAssets.SetPicture(set, _nextPicture)];
        _keep.Clear();
        foreach (var r in needs) _keep.Add(r.Key);
        foreach (var r in next) _keep.Add(r.Key);
        TakeFinished(waitFor: needs);
        var assets = GameAssets.Of(runtime);
        assets.Retain(_keep);
        Start(next);
    }

    /// <inheritdoc/>
    public void RunFrame()
    {
        if (_runtime is null) return;
        // The background button shows the set's next picture; once it has, the one after is drawn.
        if (_cycling is { } set && NextPicture(_runtime.Preferences) is var picture && picture != _nextPicture)
        {
            _nextPicture = picture;
            if (picture >= 0)
            {
                var recipe = SceneAssets.SetPicture(set, picture);
                _keep.Add(recipe.Key);
                Start([recipe]);
            }
        }
        if (_work.Count > 0) TakeFinished(waitFor: []);
    }

    /// <summary>What the scenes that can follow <paramref name="scene"/> at once draw (a loading screen's is its target; after the splash, also the menu's).</summary>
    public static IEnumerable<IAssetRecipe> Next(int scene, IPreferences preferences)
    {
        IEnumerable<IAssetRecipe> none = [];
        return scene switch
        {
            // The splash stays up for seconds: time enough for the selection screens after the menu too.
            SceneTable.Splash => new[] { SceneTable.MainMenu, SceneTable.Loading, SceneTable.ShockSelection, SceneTable.SaberSelection, SceneTable.LighterSelection }
                .SelectMany(s => GameApp.Needs(s, preferences)),
            SceneTable.Loading => loading_controller.loadlevelindex is var target && target != SceneTable.Loading && (uint)target < (uint)SceneTable.Names.Count
                ? GameApp.Needs(target, preferences) : none,
            SceneTable.MainMenu => new[] { SceneTable.ShockSelection, SceneTable.SaberSelection, SceneTable.LighterSelection }
                .SelectMany(s => GameApp.Needs(s, preferences)),
            SceneTable.ShockSelection or SceneTable.SaberSelection or SceneTable.LighterSelection
                or SceneTable.LightSaber or SceneTable.ShockDevice or SceneTable.Lighter => GameApp.Needs(SceneTable.Loading, preferences),
            _ => none,
        };
    }

    // The entry of the shown set that the background button would show next, or -1.
    private int NextPicture(IPreferences preferences)
    {
        if (_cycling is null) return -1;
        int stored = preferences.HasKey(PrefKeys.Bac.Name) ? preferences.GetInt(PrefKeys.Bac.Name) : UI_Controller.FirstBackground;
        return stored is >= 1 and <= 5 ? stored - 1 : -1;
    }

    private static bool HoldsAny(HashSet<string> keys, IReadOnlyList<IAssetRecipe> recipes)
    {
        for (int i = 0; i < recipes.Count; i++)
            if (keys.Contains(recipes[i].Key)) return true;
        return false;
    }

    private void Start(IEnumerable<IAssetRecipe> recipes)
    {
        if (Disabled || _runtime is null) return;
        var assets = GameAssets.Of(_runtime);
        var missing = recipes.Where(r => !assets.Has(r.Key) && !_work.Any(w => w.Keys.Contains(r.Key))).DistinctBy(r => r.Key).ToArray();
        if (missing.Length == 0) return;
        var cache = assets.Cache;
        _work.Add((Task.Run(() => GameAssets.MakeAll(missing, cache)), missing.Select(r => r.Key).ToHashSet()));
    }

    // Hands finished work to the run's assets, keeping only what is still wanted; work holding
    // anything of waitFor is waited for, so that the scene about to be built does not draw it again.
    private void TakeFinished(IReadOnlyList<IAssetRecipe> waitFor)
    {
        if (_runtime is null) return;
        for (int i = _work.Count - 1; i >= 0; i--)
        {
            var (work, keys) = _work[i];
            if (!work.IsCompleted && !HoldsAny(keys, waitFor)) continue;
            _work.RemoveAt(i);
            try
            {
                GameAssets.Of(_runtime).AdoptFrom(work.GetAwaiter().GetResult(), _keep);
            }
            catch (Exception e)
            {
                _runtime.Log.Warning($"Drawing the next screens ahead failed ({e.Message}); they are drawn when first shown.");
            }
        }
    }
}
