using System.Numerics;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// A texture placed in the world: its size in world units is the texture's pixel size divided by
/// <see cref="PixelsPerUnit"/>, and <see cref="Pivot"/> (0..1, origin bottom-left) is the point that
/// sits on the object's position and about which it rotates and scales.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a whole texture.</summary>
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string name = "")
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be a positive number.");
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>Name for diagnostics.</summary>
    public string Name { get; }
    /// <summary>The pixels.</summary>
    public Texture2D Texture { get; }
    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Anchor point, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
}
