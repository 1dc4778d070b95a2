namespace GadgetToys.Game.App;

/// <summary>A picture or sound of type <typeparamref name="T"/> under its key, made by a pure function.</summary>
internal sealed class AssetRecipe<T>(string key, Func<T> make) : IAssetRecipe where T : class
{
    /// <inheritdoc/>
    public string Key { get; } = key;

    /// <summary>The function that makes the asset.</summary>
    public Func<T> Factory { get; } = make;

    /// <inheritdoc/>
    public object Make() => Factory();
}
