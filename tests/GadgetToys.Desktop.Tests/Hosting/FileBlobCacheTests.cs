/*
 * Exercises the file cache against a real folder: round trips, damaged entries, leftover temporary
 * files, eviction under a size cap, and folders that fail. Every test gets its own temporary
 * directory and in-memory log, since xUnit builds a new instance of the class for each case, and
 * Dispose deletes the directory. Tests write through the cache, sometimes change the files behind
 * its back, and then judge it by what reads back, which files remain and what was logged.
 */
using System.Runtime.Versioning;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Tests.Native;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Tests.Hosting;

[SupportedOSPlatform("linux")]
public sealed class FileBlobCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-cache-").FullName;
    private readonly Log _log = Log.InMemory();
    /// <summary>
    /// The bytes step by 7 and repeat only every 256 positions, so a read from a wrong offset shows
    /// up unless it is off by a multiple of 256.
    /// </summary>
    private static readonly byte[] Data = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This folder does not exist until a cache makes it, which lets tests see whether anything was
    /// created at all.
    /// </summary>
    private string Folder => Path.Combine(_dir, "cache");
    /// <summary>
    /// Each call builds a new cache over the same folder and log. A read through a second one
    /// therefore proves the bytes came from disk, while warnings from all of them add up in one
    /// list.
    /// </summary>
    private FileBlobCache Cache(long cap = FileBlobCache.CapBytes) => new(Folder, PosixFiles.Create(), _log, cap);
    private string Entry(string name, string version) => Path.Combine(Folder, $"{name}.{version}.bin");
    /// <summary>
    /// Names are sorted because the file system promises no order; a missing folder counts as
    /// empty.
    /// </summary>
    private string[] Files() => Directory.Exists(Folder) ? Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];
    private string[] Warnings => _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();

    [Fact]
    public void What_is_written_reads_back_and_another_version_of_the_same_name_is_kept_beside_it()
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
        // 4000 + 700 stays within the 5000 bytes; 4500 + 700 = 5200 runs past the end, so that
        // read is refused as a whole rather than cut short.
        Assert.True(reader.TryRead(4000, piece));
        Assert.Equal(Data[4000..4700], piece);
        Assert.False(reader.TryRead(4500, piece));
        Assert.Null(cache.TryOpen("nothing", "v1"));

        // Another build's entry of the same name: both stay and each reads as its own.
        var reversed = Data.Reverse().ToArray();
        cache.Write("music", "v2", reversed);
        Assert.Equal(["music.v1.bin", "music.v2.bin", "other.v1.bin"], Files());
        Assert.True(cache.TryRead("music", "v1", read));
        Assert.Equal(Data, read);
        Assert.True(cache.TryRead("music", "v2", read));
        Assert.Equal(reversed, read);
        // The open entry is still the one that was checked, though it was replaced since.
        cache.Write("music", "v1", reversed);
        Assert.True(reader.TryRead(0, piece));
        Assert.Equal(Data[..700], piece);
        Assert.Empty(Warnings);
        // The mask 0x3F is octal 077, the permission bits of group and others, and all of them
        // must be clear.
        Assert.True(Files().All(f => (File.GetUnixFileMode(Path.Combine(Folder, f)) & (UnixFileMode)0x3F) == 0), "entries open to others");
    }

    [Theory]
    [InlineData("flip a byte of the data", "is damaged")]
    [InlineData("flip a byte of the key", "is damaged")]
    [InlineData("cut short", "is damaged")]
    [InlineData("longer than its header says", "is damaged")]
    [InlineData("another magic word", "is damaged")]
    [InlineData("swapped with another entry", "holds another entry")]
    public void A_damaged_or_misplaced_entry_reads_as_missing_with_one_warning_and_is_mended_by_the_next_write(string damage, string says)
    {
        var cache = Cache();
        // The complement differs from Data at every byte but has the same length, so the two
        // entries cannot be mistaken for each other, nor told apart by data size.
        var other = Data.Select(b => (byte)~b).ToArray();
        cache.Write("music", "v1", Data);
        cache.Write("jingle", "v1", other);
        string path = Entry("music", "v1");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flip a byte of the data": bytes[^100] ^= 0x10; break;
            case "flip a byte of the key": bytes[30] ^= 0x01; break;
            case "cut short": bytes = bytes[..^10]; break;
            case "longer than its header says": bytes = [.. bytes, 0]; break;
            case "another magic word": bytes[0] = (byte)'X'; break;
            // The copied file is intact in itself; only the key stored in it betrays that it sits
            // under the wrong name, hence the different message.
            case "swapped with another entry": bytes = File.ReadAllBytes(Entry("jingle", "v1")); break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(cache.TryOpen("music", "v1"));
        Assert.Equal($"The cached music in {path} {says}; it is made again.", Assert.Single(Warnings));
        cache.Write("music", "v1", Data);
        var read = new byte[Data.Length];
        Assert.True(cache.TryRead("music", "v1", read));
        Assert.Equal(Data, read);
        // Mending one entry must leave its neighbour as it was.
        Assert.True(cache.TryRead("jingle", "v1", read));
        Assert.Equal(other, read);
    }

    [Fact]
    public void An_entry_of_another_length_than_asked_for_is_a_miss_with_a_warning()
    {
        var cache = Cache();
        cache.Write("music", "v1", Data);
        // A buffer of 5002 bytes for an entry of 5000 must not be filled in part.
        Assert.False(cache.TryRead("music", "v1", new byte[Data.Length + 2]));
        Assert.Single(Warnings);
    }

    [Fact]
    public void Temporary_files_of_gone_writers_are_removed_at_the_start_and_those_of_live_ones_kept()
    {
        var cache = Cache();
        cache.Write("music", "v1", Data);
        // Process 1 always runs; no process has the largest id.
        string live = Entry("music", "v1") + ".1.0123456789abcdef0123456789abcdef.tmp";
        // The number after the entry's file name is the writer's process id, by which Tidy decides
        // whether the writer still lives. Only this file may go.
        string gone = Entry("music", "v2") + $".{int.MaxValue}.0123456789abcdef0123456789abcdef.tmp";
        string mine = Entry("other", "v1") + $".{Environment.ProcessId}.0123456789abcdef0123456789abcdef.tmp";
        foreach (string path in new[] { live, gone, mine }) File.WriteAllBytes(path, new byte[1000]);

        cache.Tidy();

        Assert.Equal(["music.v1.bin", Path.GetFileName(live), Path.GetFileName(mine)], Files());
        Assert.Equal([$"Removed 1 temporary file from the cache folder {Folder}, left over from interrupted writes."], _log.Texts);
    }

    [Fact]
    public void Two_builds_entries_stay_while_they_fit_under_the_cap_and_the_least_recently_used_go_first_beyond_it()
    {
        // An entry is 5000 bytes of data plus its header. Three fit under 15300 bytes, while a
        // fourth takes the data alone to 20000.
        var cache = Cache(cap: 3 * 5100);
        var read = new byte[Data.Length];
        cache.Write("music", "build1", Data);
        cache.Write("music", "build2", Data);
        Age("music", "build1", minutes: 30);
        Age("music", "build2", minutes: 20);
        // A read counts as a use: build1's entry is now the most recent.
        Assert.True(cache.TryRead("music", "build1", read));
        cache.Write("jingle", "build1", Data);
        Assert.Equal(["jingle.build1.bin", "music.build1.bin", "music.build2.bin"], Files());

        // The fourth entry forces one out. By now build2 of the music, 20 minutes old, is the
        // least recently used, because the read above renewed build1, which had been the older at
        // 30 minutes.
        cache.Write("chime", "build1", Data);

        Assert.Equal(["chime.build1.bin", "jingle.build1.bin", "music.build1.bin"], Files());
        Assert.Single(_log.Texts, t => t.Contains("the 1 entry used least recently went to keep it under"));
        // What does not fit under the cap at all is not kept.
        Cache(cap: 4000).Write("huge", "build1", Data);
        Assert.DoesNotContain("huge.build1.bin", Files());
    }

    /// <summary>
    /// Moves an entry's last write time into the past, so that the order of use is fixed without
    /// waiting. The cache takes that time as the time of last use.
    /// </summary>
    private void Age(string name, string version, int minutes) =>
        File.SetLastWriteTimeUtc(Entry(name, version), DateTime.UtcNow - TimeSpan.FromMinutes(minutes));

    [Fact]
    public void A_folder_that_cannot_be_read_or_made_gives_one_warning_each_way_and_nothing_is_thrown()
    {
        Cache().Write("music", "v1", Data);
        var disk = new TroubledDisk { DenyReads = true };
        var unreadable = new FileBlobCache(Folder, disk, _log);
        // Three opens and a read all fail, yet a single warning is expected for the whole run of
        // this cache.
        for (int i = 0; i < 3; i++) Assert.Null(unreadable.TryOpen("music", "v1"));
        Assert.False(unreadable.TryRead("music", "v1", new byte[Data.Length]));
        Assert.Equal($"The cache folder {Folder} could not be read (permission denied at music); what it cannot give is made again, and further read failures in this run are not reported.", Assert.Single(Warnings));

        Directory.Delete(Folder, recursive: true);
        // A plain file where the folder belongs makes creating the folder fail, and it must
        // survive untouched.
        File.WriteAllText(Folder, "a file where the folder should be");
        var cache = Cache();
        cache.Write("music", "v1", Data);
        cache.Write("music", "v1", Data);
        cache.Tidy();
        Assert.False(cache.TryRead("music", "v1", new byte[Data.Length]));
        // One warning is left from the denied reads above; the two writes, the tidying and the
        // read of the second cache add just one more.
        Assert.Equal(2, Warnings.Length);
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
        // The refusal must come before any disk work: not even the cache folder may have been
        // made.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
