using System.Numerics;
using GadgetToys.Engine.Mathematics;

namespace GadgetToys.Engine.Rendering;

/// <summary>Draws a sprite on its object's XY plane, its pivot on the object's position, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The sprite drawn; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite's pixels; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <inheritdoc/>
    protected override bool HasContent => Sprite is not null;

    /// <summary>
    /// Writes the sprite's four corners in world units: where the texture's bottom-left, bottom-right,
    /// top-right and top-left land, in that order, flips included. False (and nothing written) when
    /// there is no sprite, the span holds fewer than four points or the placement is not finite.
    /// </summary>
    public bool GetWorldCorners(Span<Vector2> corners)
    {
        var sprite = Sprite;
        if (sprite is null || corners.Length < 4) return false;
        var m = WorldMatrix;
        if (!Core.WorldMatrix2D.IsFinite(m)) return false;
        var size = sprite.Size;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX) (left, right) = (-left, -right);
        if (FlipY) (bottom, top) = (-bottom, -top);
        corners[0] = Vector2.Transform(new Vector2(left, bottom), m);
        corners[1] = Vector2.Transform(new Vector2(right, bottom), m);
        corners[2] = Vector2.Transform(new Vector2(right, top), m);
        corners[3] = Vector2.Transform(new Vector2(left, top), m);
        return true;
    }
}
