namespace GadgetToys.Engine.Audio;

/// <summary>
/// Picks where in a looping clip each grain of a granular voice starts: uniformly at random over the
/// clip, on a multiple of an alignment (so that a steady tone in the clip, whose period the alignment
/// is, keeps its phase across grains). A seeded xorshift generator, so that a seed gives the same
/// grains on every run and runtime; the sequence has no period a listener could ever reach.
/// </summary>
public struct GrainScheduler
{
    private uint _state;

    /// <summary>Starts the sequence of <paramref name="seed"/>; neighbouring seeds give unrelated sequences.</summary>
    public GrainScheduler(int seed)
    {
        uint z = (uint)seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        // Xorshift stays at zero once there.
        _state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>The next grain's first frame: a multiple of <paramref name="align"/> below <paramref name="length"/>.</summary>
    public int NextOffset(int length, int align)
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        align = Math.Max(1, align);
        int slots = Math.Max(1, length / align);
        return (int)((ulong)x * (uint)slots >> 32) * align;
    }
}
