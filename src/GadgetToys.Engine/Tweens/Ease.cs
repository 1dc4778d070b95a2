namespace GadgetToys.Engine.Tweens;

/// <summary>Easing curves of a tween.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Decelerating quadratic; the default.</summary>
    OutQuad,
    /// <summary>Accelerating quadratic.</summary>
    InQuad,
    /// <summary>Quadratic in, then out.</summary>
    InOutQuad,
    /// <summary>Decelerating cubic.</summary>
    OutCubic,
    /// <summary>Decelerating with a small overshoot.</summary>
    OutBack,
}
