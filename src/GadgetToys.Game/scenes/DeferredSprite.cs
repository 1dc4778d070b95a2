using GadgetToys.Engine.Core;
using GadgetToys.Engine.Rendering;
using GadgetToys.Game.App;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// Gives the sprite renderer on its object its picture from the run's assets when the object is
/// first shown. A gadget scene holds eight items of which it shows one: only that one is drawn, so
/// the scene opens without painting seven pictures nobody sees.
/// </summary>
public sealed class DeferredSprite : Component
{
    /// <summary>The picture's key in the run's assets.</summary>
    public string Key = "";
    /// <summary>Draws the picture the first time any scene asks for it.</summary>
    public Func<Sprite>? Make;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null && Make is not null) renderer.Sprite = GameAssets.Of(Runtime).Get(Key, Make);
    }
}
