/*
 * Saves and loads window states in real temporary folders and reads an in-memory log to see what
 * was reported. The rule under test is that trouble with the file stays inside WindowStateFile:
 * Load answers null, Save simply returns, and one warning is logged. Each test opens its own
 * folder and log, so a count of entries speaks for that test alone.
 */
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Window;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Tests.Preferences;

namespace GadgetToys.Desktop.Tests.Window;

public class WindowStateFileTests
{
    /// <summary>
    /// The log is handed back beside the file because Load's null looks the same for a missing file
    /// and a damaged one; only the entries tell them apart.
    /// </summary>
    private static (WindowStateFile File, Log Log) Open(TempFolder folder)
    {
        var log = Log.InMemory();
        return (new WindowStateFile(folder.Path, PosixFiles.Create(), log), log);
    }

    [Fact]
    public void A_saved_state_reads_back_and_no_file_is_no_state_and_no_warning()
    {
        using var folder = new TempFolder();
        var (file, log) = Open(folder);
        Assert.Null(file.Load());
        file.Save(new WindowState(-20, 35, 600, 1000));
        Assert.Equal(new WindowState(-20, 35, 600, 1000), file.Load());
        // A save must leave no file under the temporary name beside the real one.
        Assert.False(File.Exists(file.Path + ".tmp"));
        // Checked last, so it covers the load from the empty folder as well as the save and the
        // second load.
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each row pairs a piece of the expected warning with the file's content. The last row is
    /// valid JSON with good values, so only its length, over 70,000 bytes against a limit of
    /// 65,536, can be the reason to refuse it.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ \"x\": 10, \"y\": " },
        { "not a JSON object", "[1, 2, 3, 4]" },
        { "a value is missing", "{ \"x\": 10, \"y\": 20, \"width\": 540 }" },
        { "\"width\" is not a whole number", "{ \"x\": 10, \"y\": 20, \"width\": 540.5, \"height\": 960 }" },
        { "\"x\" is not a whole number", "{ \"x\": \"left\", \"y\": 20, \"width\": 540, \"height\": 960 }" },
        { "the size 20x960 is out of range", "{ \"x\": 10, \"y\": 20, \"width\": 20, \"height\": 960 }" },
        { "the size 540x99999 is out of range", "{ \"x\": 10, \"y\": 20, \"width\": 540, \"height\": 99999 }" },
        { "the place is out of range", "{ \"x\": 2000000000, \"y\": 20, \"width\": 540, \"height\": 960 }" },
        { "larger than 64 KiB", "{ \"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"pad\": \"" + new string('a', 70_000) + "\" }" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_huge_file_is_ignored_with_one_warning_that_says_why_and_left_as_it_is(string why, string content)
    {
        using var folder = new TempFolder();
        var (file, log) = Open(folder);
        File.WriteAllText(file.Path, content);
        Assert.Null(file.Load());
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(why, warning.Text);
        // The content must survive the refusal: Load neither deletes nor rewrites what it could
        // not use.
        Assert.Equal(content, File.ReadAllText(file.Path));
    }

    [Fact]
    public async Task A_folder_or_a_named_pipe_in_its_place_is_not_opened_and_gives_one_warning()
    {
        using var folder = new TempFolder();
        var (file, log) = Open(folder);
        Directory.CreateDirectory(file.Path);
        Assert.Null(file.Load());
        Assert.Contains("a folder, not a file", Assert.Single(log.Entries).Text);

        using var other = new TempFolder();
        var (pipe, pipeLog) = Open(other);
        // 0x1B6 is octal 666, read and write for everyone before the umask; C# has no octal
        // literals. mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(pipe.Path, 0x1B6));
        // Opening a pipe for reading would wait for a writer for ever.
        var load = Task.Run(pipe.Load);
        // The race against a delay turns a Load that hangs into a failure after five seconds.
        // Awaiting the load afterwards yields its result and would rethrow an exception from it.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(5))) == load, "the pipe held up the read");
        Assert.Null(await load);
        Assert.Contains("a named pipe, not a file", Assert.Single(pipeLog.Entries).Text);
    }

    [Fact]
    public void A_state_that_cannot_be_written_gives_one_warning()
    {
        using var folder = new TempFolder();
        // The data folder's place is taken by a file.
        string blocked = Path.Combine(folder.Path, "data");
        File.WriteAllText(blocked, "");
        var log = Log.InMemory();
        // Nothing can be created below a path that is a regular file, so the write must fail. An
        // exception escaping from Save would fail the test.
        new WindowStateFile(blocked, PosixFiles.Create(), log).Save(new WindowState(0, 0, 540, 960));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    /// <summary>
    /// The File and Directory classes cannot make a named pipe, so libc is called directly, with
    /// the path passed as UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
