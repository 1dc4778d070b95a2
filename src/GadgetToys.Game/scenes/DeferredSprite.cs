using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Gives the sprite renderer on its object its picture from the run's assets when the object is
/// first shown. A gadget scene holds eight items of which it shows one: only that one is drawn, so
/// the scene opens without painting seven pictures nobody sees.
/// </summary>
internal sealed class DeferredSprite : Component
{
    /// <summary>The picture, drawn the first time any scene of the run asks for it.</summary>
    public AssetRecipe<Sprite>? Art;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null && Art is not null) renderer.Sprite = GameAssets.Of(Runtime).Get(Art);
    }
}
