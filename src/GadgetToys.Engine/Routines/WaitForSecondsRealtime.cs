namespace GadgetToys.Engine.Routines;

/// <summary>Yielded by a routine: resume after this many seconds of real time, whatever the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>A wait of <paramref name="seconds"/> of real time.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    /// <summary>Length of the wait in seconds.</summary>
    public float Seconds { get; }
}
