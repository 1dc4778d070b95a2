using GadgetToys.Engine.Core;
using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// The frame's visible renderers and live particle systems in drawing order: by sorting order, then
/// in the order they were collected. Its array is kept from frame to frame, so collecting allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[64];

    /// <summary>How many items the last collection found.</summary>
    public int Count { get; private set; }

    /// <summary>Item <paramref name="index"/> of the last collection.</summary>
    public ref readonly DrawItem this[int index] => ref _items[index];

    /// <summary>Empties the list (a frame without a camera draws none of it).</summary>
    public void Clear() => Shrink(0);

    /// <summary>Collects the runtime's visible renderers that <paramref name="include"/> accepts, and its live particle systems, and sorts them.</summary>
    public void Collect(Runtime runtime, Func<Renderer, bool> include)
    {
        int before = Count;
        Count = 0;
        foreach (var r in RenderWorld.Of(runtime).Renderers)
            if (r.Visible && include(r)) Add(new DrawItem(r.SortingOrder, Count, r, null));
        foreach (var p in ParticleWorld.Of(runtime).Systems)
            if (p.ParticleCount > 0) Add(new DrawItem(p.SortingOrder, Count, null, p));
        _items.AsSpan(0, Count).Sort(static (a, b) => a.Sorting != b.Sorting ? a.Sorting.CompareTo(b.Sorting) : a.Sequence.CompareTo(b.Sequence));
        if (before > Count) _items.AsSpan(Count, before - Count).Clear();
    }

    // Items past the count are cleared, not just left: they would hold the renderers of a scene
    // that has gone, and through them its pictures, whose graphics-card copies go only with them.
    private void Shrink(int count)
    {
        if (Count > count) _items.AsSpan(count, Count - count).Clear();
        Count = count;
    }

    private void Add(DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }
}
