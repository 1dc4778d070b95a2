/*
 * Checks the one-time move of settings from an earlier data folder into a new one. CopyOnce takes
 * both folders, the file access and a log; the tests lay out real folders under a temporary root,
 * call it, and compare the files and the log lines. Whether it copies depends on the new folder
 * holding neither the preferences nor the consent file, which is also what makes a second call do
 * nothing.
 */
using System.Runtime.Versioning;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Desktop.Native;
using GadgetToys.Desktop.Tests.Support;
using GadgetToys.Engine.Logging;
using GadgetToys.Engine.Tests.Preferences;

namespace GadgetToys.Desktop.Tests.Hosting;

[SupportedOSPlatform("linux")]
public class FormerDataFolderTests
{
    private const string Prefs = """{ "int": { "Sun": 3 } }""", Consent = """{ "answer": "accepted" }""";

    [Fact]
    public void What_the_earlier_folder_keeps_is_copied_once_into_an_empty_new_one_and_never_again()
    {
        using var root = new TempFolder();
        string former = Folder(root, "gadget-toys", ("prefs.json", Prefs), ("ad-consent.json", Consent), ("instance.lock", ""));
        // A lock file alone does not make the new folder count as used, so the copy still goes
        // ahead.
        string now = Folder(root, "GadgetToys/Data", ("instance.lock", ""));
        var log = Log.InMemory();

        FormerDataFolder.CopyOnce(former, now, PosixFiles.Create(), log);
        // Changing the earlier file between the calls would reveal a second copy: the new folder
        // must keep the first content, and the log must stay at one line.
        File.WriteAllText(Path.Combine(former, "prefs.json"), "{}");
        FormerDataFolder.CopyOnce(former, now, PosixFiles.Create(), log);

        Assert.Equal([$"Copied prefs.json and ad-consent.json from the earlier data folder '{former}' to '{now}'; the earlier folder is left as it is."], log.Texts);
        Assert.Equal(Prefs, File.ReadAllText(Path.Combine(now, "prefs.json")));
        Assert.Equal(Consent, File.ReadAllText(Path.Combine(now, "ad-consent.json")));
        // The copy must be readable and writable by its owner only.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(now, "prefs.json")));
        Assert.Equal(["ad-consent.json", "instance.lock", "prefs.json"], Directory.GetFiles(now).Select(Path.GetFileName).Order());
        Assert.Equal(["ad-consent.json", "instance.lock", "prefs.json"], Directory.GetFiles(former).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_new_folder_with_either_file_is_not_touched_and_a_bad_earlier_file_is_said_and_skipped()
    {
        using var root = new TempFolder();
        string former = Folder(root, "old", ("ad-consent.json", Consent));
        // The mode 0x1B6 is octal 666, and 0 means the pipe was made. Opening a named pipe for
        // reading normally blocks until a writer comes, so a copy that simply opened it would hang
        // here.
        Assert.Equal(0, PosixCalls.MakeFifo(Path.Combine(former, "prefs.json"), 0x1B6));
        string used = Folder(root, "used", ("ad-consent.json", """{ "answer": "refused" }"""));
        string empty = Folder(root, "empty");
        var log = Log.InMemory();

        FormerDataFolder.CopyOnce(former, used, PosixFiles.Create(), log);
        // One of the two files is enough to stop the copy. It also stops before looking at the
        // earlier folder's bad file, since nothing is logged.
        Assert.Empty(log.Entries);
        FormerDataFolder.CopyOnce(former, empty, PosixFiles.Create(), log);

        Assert.Equal(
            [$"'{Path.Combine(former, "prefs.json")}' in the earlier data folder is a named pipe, not a file; it is not copied.",
             $"Copied ad-consent.json from the earlier data folder '{former}' to '{empty}'; the earlier folder is left as it is."],
            log.Texts);
        Assert.Equal(["ad-consent.json"], Directory.GetFiles(empty).Select(Path.GetFileName));
        Assert.Equal("""{ "answer": "refused" }""", File.ReadAllText(Path.Combine(used, "ad-consent.json")));
    }

    /// <summary>
    /// Makes a folder below the root, including any parents in a name such as GadgetToys/Data, and
    /// fills it with the given files; with none given it stays empty. Returns the full path, which
    /// the expected log lines quote.
    /// </summary>
    private static string Folder(TempFolder root, string name, params (string Name, string Content)[] files)
    {
        string folder = Directory.CreateDirectory(Path.Combine(root.Path, name)).FullName;
        foreach (var (file, content) in files) File.WriteAllText(Path.Combine(folder, file), content);
        return folder;
    }
}
