using System.Collections;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Routines;

/// <summary>
/// Runs timed routines: enumerators that yield <c>null</c> (next frame), <see cref="WaitForSeconds"/>
/// (game time), <see cref="WaitForSecondsRealtime"/> (real time) or another routine's handle (until it ends).
/// A routine belongs to the component that started it and ends when that component's object is
/// deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits are compared with a little slack, so that 0.05 s made of three 1/60 s frames is over on the third.
    private const double Slack = 1e-6;

    private readonly Runtime _runtime;
    private readonly List<RoutineHandle> _running = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines waiting for a later step.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _running) if (r.IsRunning) n++;
            return n;
        }
    }

    // Entries in the list, ended ones included until the next tick drops them.
    internal int ListedCount => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            _runtime.Log.Error($"A routine of object '{owner.GameObject.Name}', component {owner.GetType().Name}, cannot start: the object is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        Advance(handle);
        if (handle.IsRunning) _running.Add(handle);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].IsRunning = false;
    }

    internal void Tick()
    {
        var clock = _runtime.Time;
        // Routines started during this pass already ran their first step; they wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            bool due = r.Wait switch
            {
                WaitKind.GameTime => clock.Time + Slack >= r.WakeAt,
                WaitKind.RealTime => clock.UnscaledTime + Slack >= r.WakeAt,
                WaitKind.Routine => r.WaitingFor is not { IsRunning: true },
                _ => clock.FrameCount >= r.ResumeFrame,
            };
            if (due) Advance(r);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(RoutineHandle r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _runtime.ReportException(r.Owner, "routine", e);
            r.IsRunning = false;
            return;
        }
        // The step may have stopped its own routine.
        if (!more || !r.IsRunning)
        {
            r.IsRunning = false;
            return;
        }
        var clock = _runtime.Time;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.Wait = WaitKind.GameTime;
                r.WakeAt = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealTime;
                r.WakeAt = clock.UnscaledTime + w.Seconds;
                break;
            case RoutineHandle other:
                r.Wait = WaitKind.Routine;
                r.WaitingFor = other;
                break;
            default:
                r.Wait = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                break;
        }
    }
}
