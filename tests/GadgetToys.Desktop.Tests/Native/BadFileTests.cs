/*
 * Puts troublesome things where the app expects its own files and checks how its three readers
 * cope. Arrange creates the thing, Describe records it in words, Read runs one reader, and the log
 * shows what was said. Comparing the description from before with the one after proves that the
 * thing was left alone. A second test covers the cache's next write, which may replace such a
 * thing unless it is a folder.
 */
using System.Runtime.Versioning;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Devices.Ads;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Tests.Preferences;

namespace GadgetToys.Desktop.Tests.Native;

/// <summary>
/// Each of the app's readers of its own files (the preferences, the consent answer, a cache entry)
/// against the same bad things at its file's place: each gives one line, does not hang, reads
/// nothing wrong and leaves the thing as it was.
/// </summary>
[SupportedOSPlatform("linux")]
public class BadFileTests
{
    /// <summary>
    /// 17,825,792 bytes, which is over both limits named in the messages: 16 MiB for the
    /// preferences and 64 KiB for the consent file.
    /// </summary>
    private const int Huge = 17 << 20;
    /// <summary>
    /// Together they make the entry's file name, art-background0.v1.bin, which the tests must build
    /// just as the cache does or the bad thing would lie where nobody looks.
    /// </summary>
    private const string CacheName = "art-background0", CacheVersion = "v1";

    /// <summary>
    /// The order matters: Cases uses each value as a column number in its table.
    /// </summary>
    public enum Reader { Preferences, Consent, Cache }

    public static TheoryData<Reader, string, string> Cases()
    {
        var cases = new TheoryData<Reader, string, string>();
        string[][] table =
        [
            // thing at the file's place, what the preferences say, the consent file, the cache
            ["a named pipe", "is a named pipe, not a file; it is left as it is", "is a named pipe, not a file; the consent form will be asked again", "is a named pipe, not a file; it is made again"],
            ["a link to /dev/zero", "is a device, not a file; it is left as it is", "is a device, not a file; the consent form will be asked again", "is a device, not a file; it is made again"],
            ["a 17 MiB file", "is damaged: it is larger than 16 MiB", "is larger than 64 KiB; the consent form will be asked again", "is damaged; it is made again"],
            ["a folder", "is a folder, not a file; it is left as it is", "is a folder, not a file; the consent form will be asked again", "is a folder, not a file; it is made at each start and not kept"],
            ["an unreadable file", "cannot be read (permission denied); it is left as it is", "cannot be read (permission denied); the consent form will be asked again", "could not be read (permission denied at art-background0)"],
            ["a dangling link", "", "", ""],
        ];
        // Six things by three readers give 18 cases. Column 0 is the thing, so Cache, with value
        // 2, takes its message from column 3.
        foreach (var row in table)
            foreach (var reader in Enum.GetValues<Reader>())
                cases.Add(reader, row[0], row[1 + (int)reader]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_reader_gives_one_line_for_a_bad_thing_at_its_file_s_place_and_leaves_it_as_it_was(Reader reader, string thing, string says)
    {
        using var root = new TempFolder();
        string data = Directory.CreateDirectory(Path.Combine(root.Path, "data")).FullName;
        string path = reader switch
        {
            Reader.Preferences => Path.Combine(data, PreferenceStore.FileName),
            Reader.Consent => Path.Combine(data, ConsentFile.FileName),
            _ => Path.Combine(data, $"{CacheName}.{CacheVersion}.bin"),
        };
        // The same disk goes to Arrange and to the reader, so a refusal switched on there is met
        // by the read.
        var disk = new TroubledDisk();
        Arrange(thing, path, disk);
        string before = Describe(path);
        var log = Log.InMemory();

        // A reader that waited on the pipe would hang the start; give up on it instead.
        bool readNothing = await Task.Run(() => Read(reader, data, disk, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(readNothing);
        // Info lines are left out; the one line allowed is a warning or worse.
        var said = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToArray();
        // An empty message means silence: a dangling link is treated without a word, like a file
        // that is not there yet.
        if (says == "") Assert.Empty(said);
        else Assert.Contains(says, Assert.Single(said));
        if (reader == Reader.Preferences && thing == "a 17 MiB file")
        {
            // A file too large is damage: the store keeps it whole as its copy and starts afresh.
            var copy = Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
            Assert.Equal(Huge, new FileInfo(copy).Length);
            // A new, small file must already be at the old path, since asking the length of a
            // missing file throws.
            Assert.True(new FileInfo(path).Length < 100);
        }
        else Assert.Equal(before, Describe(path));
    }

    // True when nothing was read from the bad thing.
    private static bool Read(Reader reader, string data, TroubledDisk disk, Log log)
    {
        switch (reader)
        {
            case Reader.Preferences:
                // The unreadable file holds Sun = 3, so 0 shows that its content did not get
                // through. The store is closed before the caller looks at the file again, so
                // anything written on closing would be noticed too.
                using (var store = PreferenceStore.Open(data, log, disk)) return store.GetInt("Sun") == 0;
            case Reader.Consent:
                return new ConsentFile(data, log, disk).Read() is null;
            default:
                return new FileBlobCache(data, disk, log).TryOpen(CacheName, CacheVersion) is null;
        }
    }

    /// <summary>
    /// The entry is read, written and read again. After the write the three bytes must come back,
    /// except where a folder stands in the way: there the write leaves it alone and the second read
    /// fails like the first.
    /// </summary>
    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a 17 MiB file")]
    [InlineData("a folder")]
    public void The_cache_entry_s_next_write_takes_the_place_of_anything_but_a_folder(string thing)
    {
        using var root = new TempFolder();
        var log = Log.InMemory();
        string path = Path.Combine(root.Path, $"{CacheName}.{CacheVersion}.bin");
        var disk = new TroubledDisk();
        Arrange(thing, path, disk);
        var cache = new FileBlobCache(root.Path, disk, log);
        Assert.Null(cache.TryOpen(CacheName, CacheVersion));

        cache.Write(CacheName, CacheVersion, [1, 2, 3]);

        var read = new byte[3];
        // TryRead must return false for the folder and true for the other three.
        Assert.Equal(thing != "a folder", cache.TryRead(CacheName, CacheVersion, read));
        if (thing == "a folder") Assert.Equal("folder with note = mine", Describe(path));
        else Assert.Equal([1, 2, 3], read);
        // A folder there is said at each read and never written to.
        Assert.All(log.Entries, e => Assert.Contains(thing == "a folder" ? "is a folder, not a file; it is made at each start" : "; it is made again", e.Text));
        // The first read logs one line in each case. Only the folder is still there at the second
        // read, which makes two.
        Assert.Equal(thing == "a folder" ? 2 : 1, log.Entries.Count);
    }

    private static void Arrange(string thing, string path, TroubledDisk disk)
    {
        switch (thing)
        {
            case "a named pipe":
                // Zero is the POSIX answer for success; without this check a failed call would
                // leave no pipe and the test would examine an empty place.
                Assert.Equal(0, PosixCalls.MakeFifo(path, 0x1B6));
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a 17 MiB file":
                // Setting the length gives the file its size without writing 17 MiB of content.
                using (var file = File.Create(path)) file.SetLength(Huge);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                // The note makes a loss visible: a folder emptied or made anew would be described
                // differently.
                File.WriteAllText(Path.Combine(path, "note"), "mine");
                break;
            case "an unreadable file":
                File.WriteAllText(path, """{ "int": { "Sun": 3 }, "answer": "accepted" }""");
                File.SetUnixFileMode(path, UnixFileMode.None);
                // The permission bits do not stop root; the file layer refuses as the kernel would.
                disk.DenyReads = Environment.UserName == "root";
                break;
            case "a dangling link":
                // The target is relative and is not created, so the link exists while the file
                // behind it does not.
                File.CreateSymbolicLink(path, "nowhere.json");
                break;
            default:
                throw new ArgumentException(thing);
        }
    }

    private static string Describe(string path)
    {
        // The link is looked at first because Directory.Exists follows links and would describe
        // the target instead.
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder with " + string.Join(", ", Directory.GetFiles(path).Select(f => $"{Path.GetFileName(f)} = {File.ReadAllText(f)}"));
        // Uses only mode, attributes and length, never the content, so it neither waits on a named
        // pipe nor fails on a file without read permission.
        return $"{File.GetUnixFileMode(path)} {(info.Attributes.HasFlag(FileAttributes.Normal) ? "" : info.Attributes.ToString())} {info.Length} bytes";
    }
}
