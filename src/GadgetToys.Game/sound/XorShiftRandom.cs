namespace GadgetToys.Game.Sound;

/// <summary>
/// Tiny xorshift generator: clips must come out bit-identical on every run and runtime,
/// which System.Random does not promise across versions.
/// </summary>
internal struct XorShiftRandom
{
    private uint _state;

    public XorShiftRandom(uint seed)
    {
        // Scramble the seed so that neighbouring seeds do not start out correlated; xorshift dies on zero.
        uint z = seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextBipolar() => NextUnit() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextUnit();

    public int Range(int min, int maxExclusive) => min + (int)(NextUInt() % (uint)(maxExclusive - min));
}
