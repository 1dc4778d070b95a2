namespace GadgetToys.Engine.Storage;

/// <summary>
/// A blob cache entry opened for reading piece by piece (see <see cref="IBlobCache.TryOpen"/>), for
/// data too large to hold whole. Reads may come from any thread, one at a time.
/// </summary>
public interface IBlobReader : IDisposable
{
    /// <summary>Bytes in the entry.</summary>
    long Length { get; }

    /// <summary>
    /// Fills <paramref name="destination"/> with the bytes from <paramref name="offset"/>; false if
    /// they could not be read (the reader says why in its own log, once) or lie past the end.
    /// </summary>
    bool TryRead(long offset, Span<byte> destination);
}
