namespace GadgetToys.Game.Motion;

/// <summary>
/// The air a pointer stirs around a flame: a pointer moving near it (pressed or not) leans the flame
/// against its motion through a lightly damped spring, so the flame sways back and forth as it
/// settles, and makes it flutter; a fast sweep makes it gutter (shrink and dim) for a moment, never
/// out. The view's shake rocks it too. Pure: the same inputs give the same flame on any frame rate.
/// </summary>
internal sealed class FlameWind
{
    /// <summary>The lean a very fast sweep close by approaches, degrees.</summary>
    public const float MaxLean = 32f;
    /// <summary>Distances (screen widths) inside which the pointer stirs the flame fully, and beyond which not at all.</summary>
    public const float NearBy = 0.12f, FarAway = 0.5f;
    /// <summary>Wind (screen widths per second) from which the flame gutters.</summary>
    public const float GutterFrom = 1.6f;

    // A soft spring that overshoots: the flame swings past upright once or twice as it settles.
    private static readonly DampedSpring Spring = new(9f, 0.3f);
    private const float FlutterFade = 0.6f, GutterFade = 0.45f;

    private float _time;

    /// <summary>The flame's lean from upright, degrees, positive to the right.</summary>
    public float Lean { get; private set; }

    /// <summary>The lean's rate, degrees per second.</summary>
    public float LeanRate { get; private set; }

    /// <summary>How hard the flame flutters, 0 to 1.</summary>
    public float Flutter { get; private set; }

    /// <summary>How far the flame gutters, 0 (burning tall) to 1 (down to its smallest).</summary>
    public float Gutter { get; private set; }

    /// <summary>How strongly a pointer at <paramref name="distance"/> screen widths stirs the flame, 0 to 1.</summary>
    public static float Reach(float distance)
    {
        float t = Math.Clamp((distance - NearBy) / (FarAway - NearBy), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Advances the flame by <paramref name="seconds"/>: the pointer moves at
    /// <paramref name="velocityX"/> screen widths per second at <paramref name="distance"/> screen
    /// widths from the flame, and the view shakes with <paramref name="shake"/> (the shake's gain).
    /// </summary>
    public void Step(float velocityX, float distance, float shake, float seconds)
    {
        if (!(seconds > 0f)) return;
        if (!float.IsFinite(velocityX)) velocityX = 0f;
        float wind = velocityX * Reach(float.IsFinite(distance) ? distance : float.PositiveInfinity);
        _time = (_time + seconds) % 3600f;
        // Against the motion, as a flame carried through the air trails behind.
        float target = -MaxLean * MathF.Tanh(wind / 1.2f) + 14f * shake * MathF.Sin(_time * 47f);
        float lean = Lean, rate = LeanRate;
        Spring.Step(ref lean, ref rate, target, seconds);
        Lean = lean;
        LeanRate = rate;
        float fade = MathF.Exp(-seconds / FlutterFade);
        Flutter = MathF.Max(Flutter * fade, Math.Clamp(MathF.Abs(wind) / 1.5f + 2f * shake, 0f, 1f));
        float gutter = Math.Clamp((MathF.Abs(wind) - GutterFrom) / GutterFrom, 0f, 1f);
        Gutter = MathF.Max(Gutter * MathF.Exp(-seconds / GutterFade), gutter);
    }

    /// <summary>A calm, upright flame.</summary>
    public void Reset()
    {
        Lean = 0f;
        LeanRate = 0f;
        Flutter = 0f;
        Gutter = 0f;
    }
}
