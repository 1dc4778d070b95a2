namespace GadgetToys.Desktop.Rendering;

/// <summary>
/// Which bottom layers of the frame can be shown from a picture of an earlier frame instead of being
/// drawn again. Each frame the renderer lists the keys of its layers, bottom first; when the first
/// layers have come out the same for three frames in a row, the frame is kept as drawn up to there
/// (<see cref="Plan.KeepAt"/>), and later frames whose first layers are still those show the kept
/// picture and draw only what lies above it (<see cref="Plan.Reuse"/>). A screen where nothing moves
/// is then one copy a frame; one where something changes low down draws as before. Allocates nothing
/// once its lists have grown to the frame's layer count.
/// </summary>
internal sealed class StillLayers
{
    private LayerKey[] _now = new LayerKey[64], _last = new LayerKey[64], _kept = new LayerKey[64];
    private int _nowCount, _lastCount, _keptCount;
    private LayerKey _frame, _lastFrame, _keptFrame;
    // How many bottom layers the last frame had in common with the one before it.
    private int _sameLast;

    /// <summary>What the frame draws from the kept picture, and where to keep a new one.</summary>
    /// <param name="Reuse">Bottom layers shown from the kept picture (0: none, draw them all).</param>
    /// <param name="KeepAt">After drawing this many layers, keep the frame as drawn so far (-1: keep nothing).</param>
    public readonly record struct Plan(int Reuse, int KeepAt);

    /// <summary>Layers kept in the picture now.</summary>
    public int Kept => _keptCount;

    /// <summary>Starts a frame; <paramref name="frame"/> is what every layer depends on (the background, the screen's size).</summary>
    public void Begin(in LayerKey frame)
    {
        _frame = frame;
        _nowCount = 0;
    }

    /// <summary>The next layer up.</summary>
    public void Add(in LayerKey layer)
    {
        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _now.Length * 2);
            Array.Resize(ref _last, _now.Length);
            Array.Resize(ref _kept, _now.Length);
        }
        _now[_nowCount++] = layer;
    }

    /// <summary>Decides the frame once its layers are listed; <paramref name="canKeep"/> is false where no picture can be kept or shown (nothing is then reused).</summary>
    public Plan Decide(bool canKeep)
    {
        int same = _frame == _lastFrame ? Common(_now, _nowCount, _last, _lastCount) : 0;
        int stable = Math.Min(same, _sameLast);
        _sameLast = same;
        (_now, _last) = (_last, _now);
        // The layers of two frames ago are not looked at again; nor do they hold what they showed.
        _now.AsSpan(0, _lastCount).Clear();
        (_nowCount, _lastCount) = (0, _nowCount);
        _lastFrame = _frame;
        // _last now holds this frame's layers.
        int reuse = canKeep && _keptCount > 0 && _frame == _keptFrame && Common(_last, _lastCount, _kept, _keptCount) == _keptCount ? _keptCount : 0;
        if (reuse == 0) DropKept(0);
        int keepAt = canKeep && stable > reuse ? stable : -1;
        return new Plan(reuse, keepAt);
    }

    /// <summary>The frame was kept after its first <paramref name="layers"/> layers (as the plan said).</summary>
    public void KeptAt(int layers)
    {
        Array.Copy(_last, _kept, layers);
        DropKept(layers);
        _keptCount = layers;
        _keptFrame = _lastFrame;
    }

    /// <summary>Drops the kept picture (a new scene, a picture that could not be kept).</summary>
    public void Forget()
    {
        DropKept(0);
        _sameLast = 0;
        _last.AsSpan(0, _lastCount).Clear();
        _lastCount = 0;
    }

    // Keys past the count are cleared, not just left: a key holds the picture or text it showed,
    // and a scene's pictures that have gone would otherwise stay (their graphics-card copies with them).
    private void DropKept(int count)
    {
        if (_keptCount > count) _kept.AsSpan(count, _keptCount - count).Clear();
        _keptCount = count;
    }

    private static int Common(LayerKey[] a, int aCount, LayerKey[] b, int bCount)
    {
        int n = Math.Min(aCount, bCount), i = 0;
        while (i < n && a[i] == b[i]) i++;
        return i;
    }
}
