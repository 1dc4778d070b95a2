using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Tests.Hosting;

public sealed class FileBlobCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-cache-").FullName;
    private readonly Log _log = Log.InMemory();
    private static readonly byte[] Data = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Folder => Path.Combine(_dir, "cache");
    private FileBlobCache Cache() => new(Folder, PosixFiles.Create(), _log);
    private string[] Files() => Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];
    private int Warnings => _log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void What_is_written_reads_back_and_a_new_version_replaces_the_old_one()
    {
        var cache = Cache();
        var read = new byte[Data.Length];
        Assert.False(cache.TryRead("music", "v1", read));
        cache.Write("music", "v1", Data);
        cache.Write("other", "v1", Data);
        Assert.True(Cache().TryRead("music", "v1", read));
        Assert.Equal(Data, read);

        // An entry opened for reading in pieces reads the same bytes at any offset, and nothing past its end.
        using var reader = Cache().TryOpen("music", "v1")!;
        Assert.Equal(Data.Length, reader.Length);
        var piece = new byte[700];
        Assert.True(reader.TryRead(4000, piece));
        Assert.Equal(Data[4000..4700], piece);
        Assert.False(reader.TryRead(4500, piece));
        Assert.Null(cache.TryOpen("nothing", "v1"));

        cache.Write("music", "v2", Data.Reverse().ToArray());
        Assert.Equal(["music.v2.bin", "other.v1.bin"], Files());
        Assert.False(cache.TryRead("music", "v1", read));
        // The open entry is still the one that was checked, though a newer one took its place.
        Assert.True(reader.TryRead(0, piece));
        Assert.Equal(Data[..700], piece);
        Assert.Equal(0, Warnings);
    }

    [Theory]
    [InlineData("flip a byte of the data")]
    [InlineData("cut short")]
    [InlineData("another magic word")]
    [InlineData("another length asked for")]
    public void A_damaged_entry_reads_as_missing_with_a_warning_and_is_mended_by_the_next_write(string damage)
    {
        var cache = Cache();
        cache.Write("music", "v1", Data);
        string path = Path.Combine(Folder, "music.v1.bin");
        var bytes = File.ReadAllBytes(path);
        int asked = Data.Length;
        switch (damage)
        {
            case "flip a byte of the data": bytes[^100] ^= 0x10; break;
            case "cut short": bytes = bytes[..^10]; break;
            case "another magic word": bytes[0] = (byte)'X'; break;
            case "another length asked for": asked = Data.Length + 2; break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.False(cache.TryRead("music", "v1", new byte[asked]));
        // Opened for reading in pieces, an entry has the length it holds: only damage counts there.
        bool damaged = asked == Data.Length;
        using (var opened = cache.TryOpen("music", "v1")) Assert.Equal(damaged, opened is null);
        Assert.Equal(damaged ? 2 : 1, Warnings);
        cache.Write("music", "v1", Data);
        var read = new byte[Data.Length];
        Assert.True(cache.TryRead("music", "v1", read));
        Assert.Equal(Data, read);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_one_warning_and_nothing_is_thrown()
    {
        File.WriteAllText(Folder, "a file where the folder should be");
        var cache = Cache();
        cache.Write("music", "v1", Data);
        cache.Write("music", "v1", Data);
        Assert.False(cache.TryRead("music", "v1", new byte[Data.Length]));
        Assert.Equal(1, Warnings);
        Assert.Equal("a file where the folder should be", File.ReadAllText(Folder));
    }

    [Theory]
    [InlineData("../music", "v1")]
    [InlineData("music", "v1/../../x")]
    [InlineData("", "v1")]
    [InlineData("music", "v.1")]
    public void Names_and_versions_that_are_not_plain_are_refused(string name, string version)
    {
        Assert.Throws<ArgumentException>(() => Cache().Write(name, version, Data));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
