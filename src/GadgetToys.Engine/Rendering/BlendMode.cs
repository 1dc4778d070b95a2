namespace GadgetToys.Engine.Rendering;

/// <summary>How a renderer's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency: source over destination by the source's alpha.</summary>
    Alpha,
    /// <summary>Glow: the source, scaled by its alpha, is added to the destination.</summary>
    Additive,
}
