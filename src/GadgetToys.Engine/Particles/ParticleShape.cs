namespace GadgetToys.Engine.Particles;

/// <summary>Where in the emitter's local space new particles appear, and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter's origin, in a random direction.</summary>
    Point,
    /// <summary>Inside a disc of <c>ShapeRadius</c> (or on its edge), flying outwards from the centre.</summary>
    Circle,
    /// <summary>Along a base of half-width <c>ShapeRadius</c> on the X axis, flying up (+Y) within <c>ShapeAngle</c> degrees either side.</summary>
    Cone,
    /// <summary>Inside a box of <c>ShapeBoxSize</c> centred on the origin, flying up (+Y).</summary>
    Box,
    /// <summary>On the segment from <c>ShapeLineStart</c> to <c>ShapeLineEnd</c>, in a random direction (sparks along a prong).</summary>
    Line,
}
