using System.Collections;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Routines;

/// <summary>A running (or ended) timed routine. Stopping ends it before its next step; stopping an ended one does nothing.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Wait;
    internal double WakeAt;
    internal long ResumeFrame;
    internal RoutineHandle? WaitingFor;

    /// <summary>Whether the routine has steps left and was not stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine before its next step.</summary>
    public void Stop() => IsRunning = false;
}
