using System.Runtime.InteropServices;
using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Rendering;

/// <summary>
/// What one runtime draws: the enabled renderers on active objects in draw order (back to front),
/// and the 2D lights, which the host adds as glows after the renderers. Reading the lists never
/// allocates; the draw order is sorted again only after a sorting order has changed.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Comparison<Renderer> DrawOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Order.CompareTo(b.Order);

    private readonly List<Renderer> _renderers = new();
    private readonly List<Light2D> _lights = new();
    private bool _unsorted;

    /// <summary>The render world of a runtime.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.Service<RenderWorld>();

    /// <summary>The enabled renderers on active objects, back to front: by sorting order, then creation order.</summary>
    public ReadOnlySpan<Renderer> Renderers
    {
        get
        {
            if (_unsorted)
            {
                _renderers.Sort(DrawOrder);
                _unsorted = false;
            }
            return CollectionsMarshal.AsSpan(_renderers);
        }
    }

    /// <summary>The enabled 2D lights on active objects, in creation order.</summary>
    public ReadOnlySpan<Light2D> Lights => CollectionsMarshal.AsSpan(_lights);

    internal void Add(Renderer renderer)
    {
        if (_unsorted)
        {
            if (!_renderers.Contains(renderer)) _renderers.Add(renderer);
            return;
        }
        int lo = 0, hi = _renderers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (DrawOrder(_renderers[mid], renderer) < 0) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _renderers.Count && ReferenceEquals(_renderers[lo], renderer)) return;
        _renderers.Insert(lo, renderer);
    }

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void OrderChanged() => _unsorted = true;

    internal void Add(Light2D light) => ComponentOrder.Insert(_lights, light);

    internal void Remove(Light2D light) => ComponentOrder.Remove(_lights, light);
}
