using System.Runtime.ExceptionServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// An event with one argument (a color, a float, a bool) whose listeners scene builders add in code.
/// Invoking allocates nothing. A listener that throws is reported and the others still run: through
/// the owning component's runtime log when the event has an <see cref="Owner"/>, else by throwing the
/// first exception once every listener has run.
/// </summary>
public class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    /// <summary>Creates an event, optionally owned by a component that names it in error reports.</summary>
    public UiEvent(Component? owner = null, string name = "event")
    {
        Owner = owner;
        Name = name;
    }

    /// <summary>The component whose log receives listener errors.</summary>
    public Component? Owner { get; set; }

    /// <summary>The event's name in error reports.</summary>
    public string Name { get; set; }

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener; the same listener added twice runs twice.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes every registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes all listeners.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(T value)
    {
        Exception? first = null;
        int n = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var listener = _listeners[i];
                if (listener is null) continue;
                try { listener(value); }
                catch (Exception e) { UiEventErrors.Handle(Owner, Name, e, ref first); }
            }
        }
        finally
        {
            _listeners.EndInvoke();
        }
        if (first is not null) ExceptionDispatchInfo.Throw(first);
    }
}
