using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Routines;

/// <summary>
/// Delayed and repeated calls of a component's methods, on the game clock (frozen at time scale 0).
/// Calls by name resolve the parameterless method once, when scheduled.
/// </summary>
public sealed class DelayedCallScheduler
{
    private const double Slack = 1e-6;
    // A repeating call catches up at most this many periods in one frame after a long stall.
    private const int MaxCatchUp = 8;

    private readonly Runtime _runtime;
    private readonly List<DelayedCall> _calls = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    internal DelayedCallScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Calls waiting.</summary>
    public int PendingCount => _calls.Count(c => !c.Cancelled);

    // Entries in the list, cancelled ones included until the next tick drops them.
    internal int ListedCount => _calls.Count;

    internal void Schedule(Component owner, string methodName, float delay, float rate)
    {
        var method = Resolve(owner.GetType(), methodName);
        if (method is null)
        {
            _runtime.Log.Error($"Invoke: component {owner.GetType().Name} of object '{owner.GameObject.Name}' has no parameterless method \"{methodName}\".");
            return;
        }
        Schedule(owner, (Action)Delegate.CreateDelegate(typeof(Action), owner, method), methodName, delay, rate);
    }

    internal void Schedule(Component owner, Action action, string name, float delay, float rate)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (rate >= 0f && !(rate > 0f && float.IsFinite(rate)))
        {
            _runtime.Log.Error($"InvokeRepeating: the rate of \"{name}\" on '{owner.GameObject.Name}' must be a positive number of seconds.");
            return;
        }
        _calls.Add(new DelayedCall(owner, action, name, _runtime.Time.Time + delay, rate));
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name)) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _runtime.Time.Time;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            // A call made on a component after its object was destroyed (from its OnDestroy, say) never runs.
            if (c.Owner.Destroyed) c.Cancelled = true;
            for (int n = 0; n < MaxCatchUp && !c.Cancelled && now + Slack >= c.Due; n++)
            {
                if (c.Rate > 0f) c.Due += c.Rate;
                else c.Cancelled = true;
                try { c.Action(); }
                catch (Exception e) { _runtime.ReportException(c.Owner, c.Name.Length > 0 ? c.Name : "delayed call", e); }
            }
            if (!c.Cancelled && now + Slack >= c.Due) c.Due = now + c.Rate;
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The classes walked up to are components too, and every component class keeps its methods.")]
    private MethodInfo? Resolve([DynamicallyAccessedMembers(Component.Methods)] Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(name, flags, Type.EmptyTypes);
        if (m is not null && m.ReturnType != typeof(void)) m = null;
        _methods[(type, name)] = m;
        return m;
    }
}
