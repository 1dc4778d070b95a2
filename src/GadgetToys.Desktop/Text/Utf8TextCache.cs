using System.Text;

namespace GadgetToys.Desktop.Text;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, made once per distinct text, so that drawing
/// the same label every frame costs no allocation.
/// </summary>
internal sealed class Utf8TextCache
{
    // Past this many distinct texts (a counter drawn as text, say) the cache starts over rather than grow without end.
    private const int MaxEntries = 4096;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public int Count => _bytes.Count;

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var cached)) return cached;
        if (_bytes.Count >= MaxEntries) _bytes.Clear();
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes[text] = bytes;
        return bytes;
    }
}
