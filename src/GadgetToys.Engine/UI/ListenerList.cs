namespace GadgetToys.Engine.UI;

// The listeners of one event. Invoking walks the slots that existed when it began: listeners added
// meanwhile wait for the next invoke, removed ones become empty slots that are closed up once no
// invoke is running, so a listener may add or remove listeners (itself included) safely.
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[] _items = Array.Empty<TDelegate?>();
    private int _count;
    private int _depth;
    private bool _holes;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_items[i] is not null) n++;
            return n;
        }
    }

    public TDelegate? this[int index] => _items[index];

    public void Add(TDelegate? listener)
    {
        if (listener is null) return;
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _count * 2));
        _items[_count++] = listener;
    }

    // Every registration of the listener goes, as a listener added twice would otherwise linger.
    public void Remove(TDelegate? listener)
    {
        if (listener is null) return;
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is { } d && d.Equals(listener))
            {
                _items[i] = null;
                _holes = true;
            }
        }
        if (_depth == 0) Compact();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _holes = true;
        if (_depth == 0) Compact();
    }

    public int BeginInvoke()
    {
        _depth++;
        return _count;
    }

    public void EndInvoke()
    {
        if (--_depth == 0 && _holes) Compact();
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } d) _items[j++] = d;
        Array.Clear(_items, j, _count - j);
        _count = j;
        _holes = false;
    }
}
