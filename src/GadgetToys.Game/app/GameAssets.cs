using GadgetToys.Engine.Core;
using GadgetToys.Engine.Storage;

namespace GadgetToys.Game.App;

/// <summary>
/// Pictures and sounds made by code, made once per run and shared by every scene that places them,
/// so that coming back to a scene neither draws them again nor makes the host upload them again.
/// </summary>
public sealed class GameAssets
{
    private readonly Dictionary<string, object> _made = new();

    /// <summary>The run's assets.</summary>
    public static GameAssets Of(Runtime runtime) => runtime.Service<GameAssets>();

    /// <summary>Where drawn pictures are kept between runs (see <see cref="ArtCache"/>); null keeps nothing.</summary>
    public IBlobCache? Cache { get; set; }

    /// <summary>How many assets have been made.</summary>
    public int Count => _made.Count;

    /// <summary>How many assets were made when first asked for, rather than prepared or adopted beforehand.</summary>
    internal int MadeOnDemand { get; private set; }

    // Only by recipe: a key with a factory of its own beside the recipes would be an asset no scene lists.
    private T Get<T>(string key, Func<T> make) where T : class
    {
        if (_made.TryGetValue(key, out var found)) return (T)found;
        var made = (T)ArtCache.Unchanging(make());
        _made[key] = made;
        MadeOnDemand++;
        return made;
    }

    /// <summary>The recipe's asset, made the first time it is asked for.</summary>
    internal T Get<T>(AssetRecipe<T> recipe) where T : class => Get(recipe.Key, recipe.Factory);

    /// <summary>
    /// Makes every recipe's asset side by side on the machine's cores, each key once. Runs no
    /// component or scene code, so it may run on any thread; the result is handed over to a run's
    /// assets with <see cref="AdoptFrom"/>. Pictures that <paramref name="cache"/> holds are read from it.
    /// </summary>
    internal static GameAssets MakeAll(IEnumerable<IAssetRecipe> recipes, IBlobCache? cache = null)
    {
        var distinct = recipes.DistinctBy(r => r.Key).ToArray();
        var made = new object[distinct.Length];
        Parallel.For(0, distinct.Length, i => made[i] = ArtCache.Make(distinct[i], cache));
        var assets = new GameAssets { Cache = cache };
        for (int i = 0; i < distinct.Length; i++) assets._made[distinct[i].Key] = made[i];
        return assets;
    }

    /// <summary>
    /// Makes the recipes' assets that the run does not hold yet side by side on the machine's cores
    /// (eight hilts, eight lighters each take a while to draw). They count as made on demand: a
    /// scene that lists them in its needs finds them made and this makes nothing.
    /// </summary>
    internal void MakeMissing(IEnumerable<IAssetRecipe> recipes)
    {
        var missing = recipes.Where(r => !_made.ContainsKey(r.Key)).DistinctBy(r => r.Key).ToArray();
        var made = new object[missing.Length];
        Parallel.For(0, missing.Length, j => made[j] = ArtCache.Make(missing[j], Cache));
        for (int j = 0; j < missing.Length; j++) _made[missing[j].Key] = made[j];
        MadeOnDemand += missing.Length;
    }

    /// <summary>Takes every asset another run has already made (tests start many runs of the same scenes), or only those under <paramref name="only"/>.</summary>
    public void AdoptFrom(GameAssets other, IReadOnlySet<string>? only = null)
    {
        foreach (var (key, asset) in other._made)
            if (only is null || only.Contains(key)) _made.TryAdd(key, asset);
    }

    /// <summary>Whether the asset under <paramref name="key"/> is held.</summary>
    public bool Has(string key) => _made.ContainsKey(key);

    /// <summary>
    /// Lets go of every asset whose key is not in <paramref name="keep"/>; a scene that asks for one
    /// later has it made again. Objects that still show one keep it alive until they go.
    /// </summary>
    public void Retain(IReadOnlySet<string> keep)
    {
        foreach (var key in _made.Keys.Where(k => !keep.Contains(k)).ToArray()) _made.Remove(key);
    }
}
