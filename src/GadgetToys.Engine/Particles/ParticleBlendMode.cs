namespace GadgetToys.Engine.Particles;

/// <summary>How the renderer combines particles with what lies behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Ordinary alpha blending.</summary>
    Alpha,
    /// <summary>Colors add up (glows, sparks, fire).</summary>
    Additive,
}
