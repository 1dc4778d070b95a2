namespace GadgetToys.Game.App;

/// <summary>A picture or sound made by code: its key in the run's assets and the pure function that makes it.</summary>
internal interface IAssetRecipe
{
    /// <summary>The key the asset is kept under; one key, one asset.</summary>
    string Key { get; }

    /// <summary>Makes the asset. Safe on any thread and on several at once: it reads nothing but its arguments.</summary>
    object Make();
}
