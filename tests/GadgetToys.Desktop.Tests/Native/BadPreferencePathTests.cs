/*
 * Opens a PreferenceStore on a real temporary folder, through TroubledDisk or plain PosixFiles,
 * and checks what it logs, which values it holds and what tree it leaves behind. The theory looks
 * its case up by name in Cases, lets Arrange build the data folder, and compares After with
 * Listing once the store is disposed. The three facts set their own scene with Data instead.
 * Listing turns the tree into short lines by way of Describe and Content, so an expected disk
 * state can be written as plain strings.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using GadgetToys.Desktop.Native;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Preferences;
using GadgetToys.Engine.Storage;
using GadgetToys.Engine.Tests.Preferences;

namespace GadgetToys.Desktop.Tests.Native;

/// <summary>What the store says and leaves on the real disk, through the host's file layer, for each kind of trouble at prefs.json.</summary>
[SupportedOSPlatform("linux")]
public class BadPreferencePathTests
{
    /// <summary>
    /// Copy below spells this same instant as 20250102-030405, so the two must change together.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    private const string Copy = "prefs.json.corrupt-20250102-030405";
    private static readonly byte[] Valid = """{ "int": { "GoodInt": 7 } }"""u8.ToArray();
    /// <summary>
    /// The text stops after "1.", so it is not valid JSON, but GoodInt stands complete before the
    /// break. That is the one value a rescue can keep.
    /// </summary>
    private static readonly byte[] Damaged = """{ "int": { "GoodInt": 7 }, "float": { "Bad": 1."""u8.ToArray();
    private const string NothingSaved = "it is left as it is. Preferences are kept in memory for this run and nothing will be saved.";

    /// <summary>
    /// Says is a fragment of the one expected error line, and empty when nothing but Info may be
    /// logged. Saves is the result expected of Flush.
    /// </summary>
    private sealed record Case(Func<string, TroubledDisk, string> Arrange, string Says, bool Saves, string[] After, bool Read = false);

    // Arrange gets the test's root folder and returns the data folder. After lists the root once
    // the store has been opened, given Sun = 3, flushed and disposed. Read: GoodInt 7 was loaded.
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["damaged"] = new(
            (root, _) => Data(root, Damaged),
            $"is damaged: it is not valid JSON", Saves: true,
            ["data/", "data/prefs.json = ints GoodInt=7 Sun=3", $"data/{Copy} = damaged"], Read: true),
        ["damaged, on a full disk"] = new(
            (root, disk) => { disk.Full = true; return Data(root, Damaged); },
            "Kept the 1 value that could be read; it could not be saved (No space left on device", Saves: false,
            ["data/", "data/prefs.json = damaged"], Read: true),
        ["without read permission"] = new(
            (root, disk) =>
            {
                string data = Data(root, Valid);
                // With every permission bit gone, Describe later has to lend itself the read bit
                // to see the content.
                File.SetUnixFileMode(Path.Combine(data, PreferenceStore.FileName), UnixFileMode.None);
                // The permission bits do not stop root; the file layer refuses as the kernel would.
                disk.DenyReads = Environment.UserName == "root";
                return data;
            },
            $"cannot be read (permission denied); {NothingSaved}", Saves: false,
            ["data/", "data/prefs.json = valid (no read permission)"]),
        ["a folder"] = new(
            (root, _) =>
            {
                // Null makes the folder without prefs.json, which leaves that name free for a
                // directory.
                string data = Data(root, null);
                Directory.CreateDirectory(Path.Combine(data, PreferenceStore.FileName));
                File.WriteAllText(Path.Combine(data, PreferenceStore.FileName, "note"), "mine");
                return data;
            },
            $"is a folder, not a file; {NothingSaved}", Saves: false,
            ["data/", "data/prefs.json/", "data/prefs.json/note = mine"]),
        ["a named pipe"] = new(
            (root, _) =>
            {
                string data = Data(root, null);
                // 0x1B6 is octal 666, read and write for all before the umask applies. mkfifo
                // returns 0 on success, so a failed setup shows here and not as a puzzling store
                // result.
                Assert.Equal(0, MakeFifo(Path.Combine(data, PreferenceStore.FileName), 0x1B6));
                return data;
            },
            $"is a named pipe, not a file; {NothingSaved}", Saves: false,
            ["data/", "data/prefs.json |pipe|"]),
        ["a link to a device"] = new(
            (root, _) => Link(root, "/dev/null"),
            $"is a device, not a file; {NothingSaved}", Saves: false,
            ["data/", "data/prefs.json -> /dev/null"]),
        ["a link to itself"] = new(
            (root, _) => Link(root, PreferenceStore.FileName),
            "cannot be read (", Saves: false,
            ["data/", "data/prefs.json -> prefs.json"]),
        ["a link"] = new(
            (root, _) => Link(root, "../elsewhere/real.json", Valid),
            "", Saves: true,
            ["data/", "data/prefs.json -> ../elsewhere/real.json", "elsewhere/", "elsewhere/real.json = ints GoodInt=7 Sun=3"], Read: true),
        ["a link to a damaged file"] = new(
            (root, _) => Link(root, "../elsewhere/real.json", Damaged),
            "is damaged", Saves: true,
            ["data/", "data/prefs.json -> ../elsewhere/real.json", $"data/{Copy} = damaged", "elsewhere/", "elsewhere/real.json = ints GoodInt=7 Sun=3"], Read: true),
        ["a link to nothing yet"] = new(
            (root, _) => Link(root, "../elsewhere/new.json"),
            "", Saves: true,
            ["data/", "data/prefs.json -> ../elsewhere/new.json", "elsewhere/", "elsewhere/new.json = ints Sun=3"]),
        ["under a name longer than 255 bytes"] = new(
            (root, _) => Path.Combine(root, new string('é', 128), "data"),
            "cannot be used (a name in its path is longer than the file system allows). Preferences are kept in memory for this run and nothing will be saved.", Saves: false,
            []),
    };

    /// <summary>
    /// Only the names are handed to the theory: Case is private, so it could not stand in the
    /// signature of a public test method.
    /// </summary>
    public static TheoryData<string> Paths => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task Each_bad_path_is_reported_as_what_it_is_and_loses_nothing_on_disk(string name)
    {
        var c = Cases[name];
        using var root = new TempFolder();
        var disk = new TroubledDisk();
        string data = c.Arrange(root.Path, disk);
        var log = Log.InMemory();

        // A store that waited on a pipe would hang the whole run; give up on it instead.
        using (var store = await Task.Run(() => PreferenceStore.Open(data, log, disk, Clock)).WaitAsync(TimeSpan.FromSeconds(10)))
        {
            // Info entries are dropped first, so a case with an empty Says may still log at that
            // level.
            var said = log.Entries.Where(e => e.Level != LogLevel.Info).ToArray();
            if (c.Says == "")
                Assert.Empty(said);
            else
            {
                var line = Assert.Single(said);
                Assert.Equal(LogLevel.Error, line.Level);
                Assert.Contains(c.Says, line.Text);
                // Catches a reason that already ends in a full stop being given a second one. It
                // would also fail on a line that quotes a relative target such as
                // ../elsewhere/real.json.
                Assert.DoesNotContain("..", line.Text);
                // Comparing the two answers tests both directions: a damaged file must be called
                // damaged, and a folder, pipe or unreadable file must not be.
                Assert.True(name.Contains("damaged") == line.Text.Contains("damaged"), line.Text);
            }
            // A damaged file on a full disk does not save either, but there the store must not
            // refuse saves for good, because a later Flush can still succeed. Hence the exception
            // by name.
            Assert.Equal(!c.Saves && !name.Contains("damaged"), store.SavesRefused);
            // A key that was not loaded reads as 0, which tells "nothing read" from the 7 in the
            // file.
            Assert.Equal(c.Read ? 7 : 0, store.GetInt("GoodInt"));

            // Gives Flush something to write in each case; the value must stay readable in memory
            // even where Flush returns false.
            store.SetInt("Sun", 3);
            Assert.Equal(c.Saves, store.Flush());
            Assert.Equal(3, store.GetInt("Sun"));
        }
        // The store is disposed by now, so its last write is included. The whole root is compared,
        // so a half-written copy or a forgotten temporary file fails the case too.
        Assert.Equal(c.After, Listing(root.Path));
    }

    [Fact]
    public void A_rescue_that_met_a_full_disk_is_saved_with_its_copy_once_there_is_room()
    {
        using var root = new TempFolder();
        var disk = new TroubledDisk { Full = true };
        string data = Data(root.Path, Damaged);
        var log = Log.InMemory();
        using var store = PreferenceStore.Open(data, log, disk, Clock);

        // TroubledDisk looks at Full on each write, so the store that is already open sees the
        // room at once.
        disk.Full = false;
        // No value was set since Open, so this succeeds only if the store still counts the rescued
        // values as unsaved.
        Assert.True(store.Flush());

        Assert.Equal(["data/", "data/prefs.json = ints GoodInt=7", $"data/{Copy} = damaged"], Listing(root.Path));
        // The one failed attempt is the save that Open itself tried while the disk was full.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Text.EndsWith($"after 1 failed attempt; the damaged file was kept as '{Copy}'."));
    }

    [Fact]
    public void In_a_folder_that_refuses_writes_a_good_file_loads_and_each_failed_save_is_one_plain_sentence()
    {
        using var root = new TempFolder();
        var disk = new TroubledDisk { DenyWrites = true };
        string data = Data(root.Path, Valid);
        var log = Log.InMemory();
        using var store = PreferenceStore.Open(data, log, disk, Clock);

        store.SetInt("Sun", 3);
        Assert.False(store.Flush());
        // A different value makes a real second change, so this Flush has to try the disk again.
        store.SetInt("Sun", 4);
        Assert.False(store.Flush());

        Assert.Equal(7, store.GetInt("GoodInt"));
        // Two saves have failed by now, yet a single line is expected: a repeated failure for the
        // same reason adds nothing to the log.
        Assert.Equal(
            [$"Could not save preferences to '{Path.Combine(data, PreferenceStore.FileName)}': permission denied. They are kept in memory; saving is retried at the next change."],
            log.Texts);
        // "valid" means the bytes are untouched, and no temporary file may lie beside them.
        Assert.Equal(["data/", "data/prefs.json = valid"], Listing(root.Path));
    }

    [Fact]
    public void Temporary_files_of_gone_processes_are_removed_and_those_of_live_ones_kept()
    {
        using var root = new TempFolder();
        string data = Data(root.Path, Valid);
        string prefs = Path.Combine(data, PreferenceStore.FileName);
        // Process 1 always runs; no process has the largest id.
        File.WriteAllText(PreferenceStore.TempPathOf(prefs, 1), "a save in progress");
        File.WriteAllText(PreferenceStore.TempPathOf(prefs, int.MaxValue), "cut short");
        var log = Log.InMemory();

        using (var store = PreferenceStore.Open(data, log, PosixFiles.Create()))
        {
            store.SetInt("Sun", 3);
            Assert.True(store.Flush());
        }

        // The file of process 1 stays, while the store's own temporary file must be gone after its
        // save.
        Assert.Equal(["data/", "data/prefs.json = ints GoodInt=7 Sun=3", "data/prefs.json.tmp-1 = a save in progress"], Listing(root.Path));
        Assert.Equal([$"Removed '{PreferenceStore.TempPathOf(prefs, int.MaxValue)}', left over from an interrupted save."], log.Texts);
    }

    private static string Data(string root, byte[]? prefs)
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        if (prefs is not null) File.WriteAllBytes(Path.Combine(data, PreferenceStore.FileName), prefs);
        return data;
    }

    // prefs.json as a link to `target`, relative to the data folder; with content, the target is made.
    private static string Link(string root, string target, byte[]? content = null)
    {
        string data = Data(root, null);
        // Made only for targets inside it; otherwise "elsewhere/" would turn up in the listings of
        // the device link and the self link.
        if (target.StartsWith("../elsewhere/", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(root, "elsewhere"));
        // The target is stored as written and need not exist, which is what allows a link to
        // itself or to nothing yet.
        File.CreateSymbolicLink(Path.Combine(data, PreferenceStore.FileName), target);
        if (content is not null) File.WriteAllBytes(Path.Combine(data, target), content);
        return data;
    }

    private static string[] Listing(string root)
    {
        // The default options skip hidden entries, and a file whose name starts with a dot would
        // then go unnoticed.
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 };
        return Directory.EnumerateFileSystemEntries(root, "*", options)
            .Order(StringComparer.Ordinal)
            .Select(path => Describe(root, path))
            .ToArray();
    }

    private static string Describe(string root, string path)
    {
        string name = Path.GetRelativePath(root, path).Replace('\\', '/');
        var info = new FileInfo(path);
        // Links are tested first because the checks below follow them: a link to /dev/null would
        // be read as its target. Pipes must be sorted out before the read, which would block
        // waiting for a writer.
        if (info.LinkTarget is { } target) return $"{name} -> {target}";
        if (Directory.Exists(path)) return name + "/";
        if (PosixFiles.Create().Kind(path) == PathKind.Pipe) return name + " |pipe|";
        var mode = File.GetUnixFileMode(path);
        bool unreadable = (mode & UnixFileMode.UserRead) == 0;
        // Lends the owner the read bit for one read and then restores the old mode, so that
        // listing leaves the file as it was found.
        if (unreadable) File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        byte[] content = File.ReadAllBytes(path);
        if (unreadable) File.SetUnixFileMode(path, mode);
        return $"{name} = {Content(content)}{(unreadable ? " (no read permission)" : "")}";
    }

    private static string Content(byte[] content)
    {
        // The byte comparisons come before parsing so that an untouched file gives "valid", while
        // one rewritten with the same value gives "ints GoodInt=7".
        if (content.AsSpan().SequenceEqual(Damaged)) return "damaged";
        if (content.AsSpan().SequenceEqual(Valid)) return "valid";
        try
        {
            using var json = JsonDocument.Parse(content);
            var ints = json.RootElement.GetProperty("int").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetInt32()}");
            return string.Join(' ', ["ints", .. ints]);
        }
        catch (JsonException)
        {
            // Text that is not JSON, such as "mine", is shown as it stands. JSON without an "int"
            // object is not caught here and fails the test.
            return Encoding.UTF8.GetString(content);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
