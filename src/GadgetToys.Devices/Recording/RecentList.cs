using System.Collections;

namespace GadgetToys.Devices.Recording;

/// <summary>
/// The most recent entries of an unbounded stream, oldest first, in a fixed-size ring: recording a
/// call never allocates, so the emulated devices can record on the frame path for a whole session.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private readonly T[] _ring;
    private int _next;

    /// <summary>Creates a list that keeps the last <paramref name="capacity"/> entries.</summary>
    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new T[capacity];
    }

    /// <summary>Entries kept now (at most the capacity).</summary>
    public int Count { get; private set; }

    /// <summary>Entries added since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public long TotalAdded { get; private set; }

    /// <summary>The kept entry at <paramref name="index"/>, 0 being the oldest.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            int start = Count < _ring.Length ? 0 : _next;
            return _ring[(start + index) % _ring.Length];
        }
    }

    /// <summary>The newest entry; the list must not be empty.</summary>
    public T Last => this[Count - 1];

    /// <summary>Adds an entry, dropping the oldest when full.</summary>
    public void Add(T item)
    {
        _ring[_next] = item;
        _next = (_next + 1) % _ring.Length;
        if (Count < _ring.Length) Count++;
        TotalAdded++;
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        Array.Clear(_ring);
        _next = 0;
        Count = 0;
        TotalAdded = 0;
    }

    /// <inheritdoc/>
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
