using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace GadgetToys.Desktop.Hosting;

/// <summary>
/// A checked entry of the <see cref="FileBlobCache"/>, kept open for reads at any offset. The open
/// file stays the one that was checked even if a later run replaces the entry under it.
/// </summary>
internal sealed class FileBlobReader(SafeFileHandle file, long dataOffset, long length, string name, string path, Log log) : IBlobReader
{
    private int _failed;

    public long Length => length;

    public bool TryRead(long offset, Span<byte> destination)
    {
        if (offset < 0 || offset > length - destination.Length) return false;
        try
        {
            if (FileBlobCache.ReadAll(file, dataOffset + offset, destination)) return true;
            Failed("the file ends early");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Failed(e.Message);
        }
        return false;
    }

    private void Failed(string why)
    {
        if (Interlocked.Exchange(ref _failed, 1) == 0) log.Warning($"The cached {name} could not be read from {path} ({why}); what it could not read is left out.");
    }

    public void Dispose() => file.Dispose();
}
