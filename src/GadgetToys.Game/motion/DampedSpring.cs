namespace GadgetToys.Game.Motion;

/// <summary>
/// A value pulled towards a target by a damped spring, integrated in small pieces so that it behaves
/// the same on any frame rate and a stalled frame cannot blow it up.
/// </summary>
/// <param name="Omega">Natural frequency, radians per second.</param>
/// <param name="Zeta">Damping ratio: under 1 it overshoots, 1 settles without.</param>
internal readonly record struct DampedSpring(float Omega, float Zeta)
{
    private const float MaxStep = 1f / 240f;

    /// <summary>Moves <paramref name="value"/> and its <paramref name="rate"/> on by <paramref name="seconds"/> towards <paramref name="target"/>.</summary>
    public void Step(ref float value, ref float rate, float target, float seconds)
    {
        int pieces = (int)MathF.Ceiling(seconds / MaxStep);
        float h = seconds / pieces;
        for (int i = 0; i < pieces; i++)
        {
            // Semi-implicit Euler: stable for these springs at these step sizes.
            rate += (Omega * Omega * (target - value) - 2f * Zeta * Omega * rate) * h;
            value += rate * h;
        }
    }
}
