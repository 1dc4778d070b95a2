namespace GadgetToys.Engine.Routines;

/// <summary>Yielded by a routine: resume after this many seconds of game time. Reusable; cache it.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;
    /// <summary>Length of the wait in seconds.</summary>
    public float Seconds { get; }
}
