/*
 * One waiting call, listed by DelayedCallScheduler until its Tick drops it as cancelled.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Routines;

internal sealed class DelayedCall(Component owner, Action action, string name, double due, float rate)
{
    public Component Owner { get; } = owner;
    public Action Action { get; } = action;
    public string Name { get; } = name;
    public double Due { get; set; } = due;
    // Seconds between repeats; negative for a one-off call.
    public float Rate { get; } = rate;
    /// <summary>
    /// Also set just before a one-off call runs, so Tick drops it.
    /// </summary>
    public bool Cancelled { get; set; }
}
