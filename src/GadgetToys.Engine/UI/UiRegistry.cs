using System.Numerics;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.UI;

/// <summary>
/// The UI of one runtime: its enabled canvases in draw order and its event systems. Reached through
/// <see cref="Runtime.Ui"/>; canvases and event systems enter and leave it as they are enabled and disabled.
/// </summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly List<RaycastResult> _scratch = new();
    private int _nextRegistration;
    private bool _orderChanged;

    internal UiRegistry()
    {
    }

    /// <summary>Enabled canvases on active objects, back to front: by sorting order, then by the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>The event system that handles the pointer: the earliest enabled one still enabled, or null.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every ray-cast target under the point, front-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--) _canvases[i].Raycast(screenPoint, results);
    }

    /// <summary>Whether any ray-cast target lies under the point; stops at the first hit.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (_canvases[i].HitsAny(screenPoint)) return true;
        return false;
    }

    /// <summary>The front-most ray-cast target under the point, or null.</summary>
    public RaycastResult? RaycastFirst(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _scratch);
        return _scratch.Count > 0 ? _scratch[0] : null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every drawn graphic of every canvas, back to front.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].CollectGraphics(results);
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
        _orderChanged = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderChanged() => _orderChanged = true;

    internal void Add(EventSystem system)
    {
        if (_eventSystems.Contains(system)) return;
        _eventSystems.Add(system);
    }

    internal void Remove(EventSystem system) => _eventSystems.Remove(system);

    private void SortIfNeeded()
    {
        if (!_orderChanged) return;
        _orderChanged = false;
        InsertionSort.Sort(_canvases, Before);
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.RegistrationOrder < b.RegistrationOrder;
}
