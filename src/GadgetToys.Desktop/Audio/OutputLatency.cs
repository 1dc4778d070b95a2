namespace GadgetToys.Desktop.Audio;

/// <summary>
/// How much sound the sound server is asked to keep queued: little, for a quick answer to a press,
/// and more after each underrun, since a machine busy enough to let the queue run dry once will do
/// it again. A size that has held is kept: it never shrinks during a run. Underruns in the moments
/// after a change belong to the change (the stream restarting) and do not count. A size set by the
/// person (<c>PULSE_LATENCY_MSEC</c>) is kept whatever happens; underruns are still counted.
/// </summary>
internal sealed class OutputLatency
{
    /// <summary>The sizes tried in turn, in milliseconds.</summary>
    public static readonly int[] Ladder = [8, 25, 50, 100];

    /// <summary>Seconds after a change in which underruns are not held against the new size.</summary>
    public const double SettleSeconds = 2;

    private int _step;
    private double _changedAt = double.NegativeInfinity;

    /// <summary>Follows the ladder from its first size, or keeps <paramref name="personsMilliseconds"/> when the person set one.</summary>
    public OutputLatency(int? personsMilliseconds = null)
    {
        Fixed = personsMilliseconds;
    }

    /// <summary>The person's own size, which is never changed; null when the ladder is followed.</summary>
    public int? Fixed { get; }

    /// <summary>The size asked for now.</summary>
    public int Milliseconds => Fixed ?? Ladder[_step];

    /// <summary>Underruns seen, the settling ones included.</summary>
    public int Underruns { get; private set; }

    /// <summary>The largest size reached (sizes only grow).</summary>
    public int Largest => Milliseconds;

    /// <summary>Notes an underrun at <paramref name="now"/> (seconds); true when the size grew, so the stream must be opened again with it.</summary>
    public bool Underrun(double now)
    {
        Underruns++;
        if (Fixed is not null || now - _changedAt < SettleSeconds || _step == Ladder.Length - 1) return false;
        _step++;
        _changedAt = now;
        return true;
    }

    /// <summary>
    /// Whether a request of the audio thread came too late: half as long again as the queue after the
    /// one before, so that the server had surely played all it held and filled the gap with silence.
    /// (Up to the queue's length the server's own buffer may still hold sound; counting those would
    /// grow the queue on an idle machine.)
    /// </summary>
    public bool CameTooLate(double secondsSinceLastRequest) => secondsSinceLastRequest > 1.5 * Milliseconds / 1000.0;
}
