namespace GadgetToys.Game.Motion;

/// <summary>
/// How a held blade answers the pointer: its tilt follows the pointer's horizontal velocity through a
/// damped spring (a few degrees for a slow drift, about 25 degrees for a fast flick, settled some
/// 0.3 s after the pointer stops), and the swing's sound follows the blade's angular speed. Pure:
/// the same velocities and frame times give the same tilts, on any frame rate.
/// </summary>
internal sealed class SwingModel
{
    /// <summary>The tilt a very fast flick approaches, degrees.</summary>
    public const float MaxTilt = 25f;

    /// <summary>Pointer speed (screen widths per second) at which the tilt reaches 76% of <see cref="MaxTilt"/>.</summary>
    public const float FlickSpeed = 2f;

    /// <summary>Angular speed (degrees per second) under which the swing is silent, and at which its sound is full.</summary>
    public const float QuietBelow = 15f, FullAt = 220f;

    // 4 / (zeta * omega) is the 2% settling time: 0.28 s.
    private static readonly DampedSpring Spring = new(19f, 0.75f);

    /// <summary>The blade's tilt in degrees, positive with the tip to the right.</summary>
    public float Tilt { get; private set; }

    /// <summary>The tilt's rate, degrees per second.</summary>
    public float AngularVelocity { get; private set; }

    /// <summary>The swing sound's level, 0 (still) to 1 (a fast swing).</summary>
    public float Whoosh => SmoothStep(QuietBelow, FullAt, MathF.Abs(AngularVelocity));

    /// <summary>The tilt the spring pulls towards for a pointer moving at <paramref name="velocityX"/> screen widths per second.</summary>
    public static float TargetTilt(float velocityX) => MaxTilt * MathF.Tanh(velocityX / FlickSpeed);

    /// <summary>
    /// Advances the spring by <paramref name="seconds"/> of real time, pulled towards the tilt of
    /// <paramref name="velocityX"/> (screen widths per second); not <paramref name="driven"/>, it
    /// settles back upright.
    /// </summary>
    public void Step(float velocityX, float seconds, bool driven = true)
    {
        if (!(seconds > 0f)) return;
        float target = driven && float.IsFinite(velocityX) ? TargetTilt(velocityX) : 0f;
        float tilt = Tilt, rate = AngularVelocity;
        Spring.Step(ref tilt, ref rate, target, seconds);
        Tilt = tilt;
        AngularVelocity = rate;
    }

    /// <summary>Puts the blade upright and still.</summary>
    public void Reset()
    {
        Tilt = 0f;
        AngularVelocity = 0f;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
