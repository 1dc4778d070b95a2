using System.Numerics;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Mathematics;
using GadgetToys.Engine.Rendering;
using GadgetToys.Engine.UI;
using GadgetToys.Game.App;

namespace GadgetToys.Game.Scenes;

/// <summary>
/// A gadget's item drawn in the UI from the very sprites its gadget scene shows (taken from the
/// run's assets under the same keys), so that the item chosen is the item seen.
/// </summary>
internal static class ItemPicture
{
    /// <summary>Items per gadget.</summary>
    public const int Count = 8;

    /// <summary>The sprites of item <paramref name="index"/> (0-based) and where each one's pivot goes, in the item's world units (y up).</summary>
    public static (Sprite Sprite, Vector2 Offset)[] Parts(Runtime runtime, Gadget gadget, int index)
    {
        var assets = GameAssets.Of(runtime);
        switch (gadget)
        {
            case Gadget.LightSaber:
                return [(assets.Get(SceneAssets.SaberHilt(index)), Vector2.Zero)];
            case Gadget.ShockDevice:
                return [(ShockDeviceItem.ArtOf(runtime, index).Body, Vector2.Zero)];
            default:
                var p = assets.Get(SceneAssets.Lighter(index));
                return [(p.Body, Vector2.Zero), (p.Chimney, p.ChimneyOffset), (p.Lid, p.LidHingeOffset)];
        }
    }

    /// <summary>
    /// The sprites of item <paramref name="index"/> as its selection card shows it: a saber's hilt
    /// under a short blade in its own style, any other item as <see cref="Parts"/>.
    /// </summary>
    public static (Sprite Sprite, Vector2 Offset)[] CardParts(Runtime runtime, Gadget gadget, int index) =>
        gadget == Gadget.LightSaber ? [(GameAssets.Of(runtime).Get(SceneAssets.SaberCardBlade(index)), Vector2.Zero), .. Parts(runtime, gadget, index)]
            : Parts(runtime, gadget, index);

    /// <summary>Draws every card picture of the gadget that the run has not drawn yet, side by side on the machine's cores.</summary>
    public static void PrepareAll(Runtime runtime, Gadget gadget) => GameAssets.Of(runtime).MakeMissing(SceneAssets.CardItems(gadget));

    /// <summary>The box the item's sprites cover, in item units: min and max corners.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds((Sprite Sprite, Vector2 Offset)[] parts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (sprite, offset) in parts)
        {
            var lo = offset - sprite.Pivot * sprite.Size;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, lo + sprite.Size);
        }
        return (min, max);
    }

    /// <summary>
    /// Places the item's images in <paramref name="box"/>, <paramref name="pixelsPerUnit"/> reference
    /// pixels to a world unit, centred. The images do not take touches.
    /// </summary>
    public static void Place(RectTransform box, (Sprite Sprite, Vector2 Offset)[] parts, float pixelsPerUnit)
    {
        var (min, max) = Bounds(parts);
        var centre = (min + max) * 0.5f;
        foreach (var (sprite, offset) in parts)
            SceneKit.CreateImage(box, sprite.Name, sprite, Color.White, new Vector2(0.5f, 0.5f), (offset - centre) * pixelsPerUnit,
                sprite.Size * pixelsPerUnit, raycastTarget: false, pivot: sprite.Pivot);
    }
}
