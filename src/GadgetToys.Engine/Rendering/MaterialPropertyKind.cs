namespace GadgetToys.Engine.Rendering;

/// <summary>The type of a named material property.</summary>
public enum MaterialPropertyKind
{
    /// <summary>One float.</summary>
    Float,
    /// <summary>One 32-bit integer.</summary>
    Int,
    /// <summary>An RGBA color.</summary>
    Color,
    /// <summary>Four floats.</summary>
    Vector,
}
