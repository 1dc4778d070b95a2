namespace GadgetToys.Game.Art;

/// <summary>How a painted colour combines with what is already on the canvas.</summary>
internal enum ArtBlend
{
    /// <summary>Ordinary alpha compositing, source over destination.</summary>
    Over,
    /// <summary>Light adds up; alpha combines like a screen.</summary>
    Add,
    /// <summary>Paints only where the canvas already has paint, keeping its alpha (source atop).</summary>
    Atop,
    /// <summary>Darkens existing paint by the source colour; alpha is kept.</summary>
    Multiply,
    /// <summary>Removes paint in proportion to the source alpha.</summary>
    Erase,
}
