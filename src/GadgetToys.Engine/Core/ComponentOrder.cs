namespace GadgetToys.Engine.Core;

/// <summary>Keeps per-runtime registries of components in creation order without re-sorting.</summary>
internal static class ComponentOrder
{
    /// <summary>Inserts <paramref name="item"/> at its creation-order place; does nothing if it is already there.</summary>
    public static void Insert<T>(List<T> list, T item) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].Order < item.Order) lo = mid + 1;
            else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], item)) return;
        list.Insert(lo, item);
    }

    /// <summary>Removes <paramref name="item"/> if present.</summary>
    public static void Remove<T>(List<T> list, T item) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].Order < item.Order) lo = mid + 1;
            else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], item)) list.RemoveAt(lo);
    }
}
