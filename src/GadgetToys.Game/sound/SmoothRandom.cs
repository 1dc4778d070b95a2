namespace GadgetToys.Game.Sound;

/// <summary>
/// Slow random control signal: a fresh random target every period, eased towards with a
/// smoothstep. Gives flames and arcs an unsteady swell without audible steps.
/// </summary>
internal struct SmoothRandom
{
    private XorShiftRandom _rng;
    private readonly int _period;
    private readonly float _min, _max;
    private int _pos;
    private float _from, _to;

    public SmoothRandom(uint seed, int periodFrames, float min, float max)
    {
        _rng = new XorShiftRandom(seed);
        _period = Math.Max(1, periodFrames);
        _min = min;
        _max = max;
        _from = _rng.Range(min, max);
        _to = _rng.Range(min, max);
    }

    public float Next()
    {
        if (_pos == _period)
        {
            _pos = 0;
            _from = _to;
            _to = _rng.Range(_min, _max);
        }
        float u = (float)_pos++ / _period;
        return _from + (_to - _from) * u * u * (3 - 2 * u);
    }
}
