/*
 * Starts the game executable with no display, so that its runs end early with a failure whose
 * message and exit code are known, and checks where that message lands. GameProcess.Run captures
 * standard output through a pipe; RunWithOutputToNowhere builds the same command but hands it to a
 * shell that discards the output. Every run keeps to the test's own temporary folder, deleted in
 * Dispose.
 */
using System.Diagnostics;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>Where the log goes, and in which characters; none of these need a display.</summary>
public sealed class LogTargetRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void With_its_output_going_nowhere_the_log_goes_to_the_data_folder_and_the_run_before_is_kept()
    {
        string data = Path.Combine(_dir, "data"), log = Path.Combine(data, "gadget-toys.log");
        // Printed as always while standard output reaches something (here the test's pipe): no file.
        var printed = GameProcess.Run(null, new Dictionary<string, string>(), ["The window could not be opened"], "--data-dir", data);
        Assert.True(printed.ExitCode == 1, printed.ToString());
        Assert.False(File.Exists(log));

        Assert.Equal(1, RunWithOutputToNowhere("--data-dir", data));
        Assert.Contains("[error] The window could not be opened", File.ReadAllText(log));
        // A marker in place of the first run's log: found whole in the .1 file later, it proves
        // the next run set the old log aside.
        File.WriteAllText(log, "the run before\n");
        Assert.Equal(1, RunWithOutputToNowhere("--data-dir", data));
        Assert.Equal("the run before\n", File.ReadAllText(log + ".1"));
        Assert.Contains("[error] The window could not be opened", File.ReadAllText(log));
    }

    [Fact]
    public void Names_outside_ascii_print_as_they_are_whatever_character_set_the_locale_names()
    {
        string file = Path.Combine(_dir, "非ASCII-ünï");
        // A plain file stands where the data folder should be, so the run exits with 2 and names
        // the path on standard error.
        File.WriteAllText(file, "");
        var run = GameProcess.Run(null, new Dictionary<string, string> { ["LC_ALL"] = "en_US.ISO-8859-1", ["LANG"] = "en_US.ISO-8859-1" }, "--data-dir", file);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("非ASCII-ünï", run.Error);
    }

    // The game with its standard output sent to /dev/null, as a desktop launcher starts it.
    private static int RunWithOutputToNowhere(params string[] args)
    {
        var start = GameProcess.StartInfo(null, new Dictionary<string, string>(), args);
        var shell = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true };
        shell.ArgumentList.Add("-c");
        // The first argument after the script becomes $0, here the executable, and the rest "$@";
        // exec makes the exit code the game's own.
        shell.ArgumentList.Add("exec \"$0\" \"$@\" >/dev/null");
        shell.ArgumentList.Add(start.FileName);
        foreach (var a in start.ArgumentList) shell.ArgumentList.Add(a);
        foreach (var (name, value) in start.Environment) shell.Environment[name] = value;
        // The shell's environment starts as this process's and the loop only adds or overwrites,
        // so an inherited DISPLAY has to be removed explicitly.
        if (!start.Environment.ContainsKey("DISPLAY")) shell.Environment.Remove("DISPLAY");
        using var process = Process.Start(shell)!;
        // Drained before the wait, since a full pipe would block the game.
        string error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        Assert.Equal("", error);
        return process.ExitCode;
    }
}
