namespace GadgetToys.Game.Motion;

/// <summary>
/// Tells a clash from a swing: the pointer's horizontal velocity losing at least
/// <see cref="ClashDrop"/> screen widths per second within <see cref="Window"/> seconds, by a sharp
/// stop or a sharp reversal. A smooth side-to-side swing of a third of the screen at 2 Hz changes
/// its velocity by less than that; a flick stopped dead, or thrown back, does not. Clashes are at
/// least <see cref="Spacing"/> seconds apart.
/// </summary>
internal sealed class ClashDetector
{
    /// <summary>Velocity lost (screen widths per second) that makes a clash.</summary>
    public const float ClashDrop = 2.4f;

    /// <summary>Seconds over which the loss is counted.</summary>
    public const float Window = 0.07f;

    /// <summary>Shortest time between two clashes, seconds.</summary>
    public const float Spacing = 0.15f;

    private float _peak;
    private float _peakAge;
    private float _sinceClash = float.PositiveInfinity;

    /// <summary>
    /// Takes this frame's velocity (screen widths per second) after <paramref name="seconds"/> of real
    /// time; true when it clashes.
    /// </summary>
    public bool Update(float velocityX, float seconds)
    {
        if (!float.IsFinite(velocityX)) velocityX = 0f;
        if (seconds > 0f)
        {
            _sinceClash += seconds;
            _peakAge += seconds;
        }
        // The fastest motion of the last window, in the direction it went.
        if (_peakAge > Window || (velocityX * _peak >= 0f && MathF.Abs(velocityX) >= MathF.Abs(_peak)))
        {
            _peak = velocityX;
            _peakAge = 0f;
        }
        float lost = MathF.Abs(_peak) - velocityX * MathF.Sign(_peak);
        if (lost < ClashDrop || _sinceClash < Spacing) return false;
        _sinceClash = 0f;
        // This stop is spent: only a new swing can clash again.
        _peak = velocityX;
        _peakAge = 0f;
        return true;
    }

    /// <summary>Forgets the motion so far (a new hold starts fresh); the spacing still counts.</summary>
    public void Reset()
    {
        _peak = 0f;
        _peakAge = 0f;
    }
}
