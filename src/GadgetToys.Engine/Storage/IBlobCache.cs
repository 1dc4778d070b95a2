namespace GadgetToys.Engine.Storage;

/// <summary>
/// Bytes kept between runs for work that is slow to repeat (a synthesized piece of music, say),
/// each under a name and the version of the code that made it. Safe to call from any thread;
/// a cache that cannot read or write says so in its own log and never throws.
/// </summary>
public interface IBlobCache
{
    /// <summary>
    /// Fills <paramref name="destination"/> with what is stored under <paramref name="name"/> and
    /// <paramref name="version"/>; false if nothing is, or it is damaged or of another length.
    /// </summary>
    bool TryRead(string name, string version, Span<byte> destination);

    /// <summary>
    /// Opens what is stored under <paramref name="name"/> and <paramref name="version"/> for reading in
    /// pieces, checked as <see cref="TryRead"/> checks it; null if nothing is, or it is damaged, or it
    /// was stored under another name or version.
    /// </summary>
    IBlobReader? TryOpen(string name, string version);

    /// <summary>
    /// Stores <paramref name="data"/> under <paramref name="name"/> and <paramref name="version"/>. The
    /// name's other versions may stay (another build may use them); the cache keeps its own size in check.
    /// </summary>
    void Write(string name, string version, ReadOnlySpan<byte> data);
}
