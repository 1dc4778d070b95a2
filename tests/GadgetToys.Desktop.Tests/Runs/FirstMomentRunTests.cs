using System.Diagnostics;
using System.Runtime.Versioning;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Runs;

/// <summary>The executable from its first moment on: quit signals however early, the modes of what it makes, what it leaves in the temporary folder.</summary>
[SupportedOSPlatform("linux")]
public sealed class FirstMomentRunTests : IClassFixture<DisplayFixture>, IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("gadget-toys-first-").FullName;

    public FirstMomentRunTests(DisplayFixture display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(100, PosixCalls.SigTerm)]
    [InlineData(200, PosixCalls.SigTerm)]
    [InlineData(400, PosixCalls.SigTerm)]
    [InlineData(100, PosixCalls.SigInt)]
    [InlineData(100, PosixCalls.SigHup)]
    [InlineData(100, PosixCalls.SigQuit)]
    public void A_quit_signal_soon_after_launch_ends_the_run_with_exit_0(int milliseconds, int signal)
    {
        var launched = Stopwatch.StartNew();
        using var game = RunningGame.Start(_display.Display, "--data-dir", Path.Combine(_dir, "data"));
        Thread.Sleep(Math.Max(0, milliseconds - (int)launched.ElapsedMilliseconds));
        // On a quiet machine the handlers are in place some 50 ms after launch. Before that no code of
        // the game's has run, and on a loaded one the runtime's own start can take longer than 100 ms:
        // then the signal goes as soon as they are.
        long handled = WaitUntilHupIsCaught(game.Id, launched);

        Assert.Equal(0, PosixCalls.Kill(game.Id, signal));
        long sent = launched.ElapsedMilliseconds;
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, $"signal {signal} at {sent} ms (handled from {handled} ms): {run}");
        Assert.Equal("", run.Error);
    }

    [WindowFact]
    public void Under_umask_000_the_folders_made_are_the_owner_s_alone_and_so_are_the_files()
    {
        string data = Path.Combine(_dir, "data", "nested"), cacheHome = Path.Combine(_dir, "cache-home");
        // A gadget scene stores preferences and pictures. (The consent answer is written through the same
        // file layer; when the splash gets to it depends on the machine's load, so its own test checks it.)
        RunUnderUmask000(cacheHome, "--scene", "6", "--frames", "5", "--fixed-step", "--data-dir", data);

        string cache = Path.Combine(cacheHome, "gadget-toys");
        Assert.All([Path.GetDirectoryName(data)!, data, cache], f => Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(f)));
        var files = Directory.GetFiles(data).Concat(Directory.GetFiles(cache)).ToArray();
        Assert.Equal(["instance.lock", "prefs.json"], Directory.GetFiles(data).Select(Path.GetFileName).Order());
        Assert.Contains(files, f => f.EndsWith(".bin", StringComparison.Ordinal));
        Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == Private, $"{f}: {File.GetUnixFileMode(f)}"));
    }

    private void RunUnderUmask000(string cacheHome, params string[] args)
    {
        var start = GameProcess.StartInfo(_display.Display, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cacheHome }, args);
        using var process = Process.Start(UnderUmask000(start))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 60 s");
        }
        var run = new GameRun(process.ExitCode, output.Result, error.Result);
        run.AssertFaults([]);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    // The same start in a shell that first sets the umask (a umask set here would hold for every test of the process).
    private static ProcessStartInfo UnderUmask000(ProcessStartInfo start)
    {
        var shell = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in start.Environment) shell.Environment[name] = value;
        shell.ArgumentList.Add("-c");
        shell.ArgumentList.Add("umask 000 && exec \"$@\"");
        shell.ArgumentList.Add("sh");
        shell.ArgumentList.Add(start.FileName);
        foreach (var a in start.ArgumentList) shell.ArgumentList.Add(a);
        return shell;
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_runtime_s_diagnostics_socket_and_debugger_pipes_are_gone_unless_asked_for(bool asked)
    {
        string temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        var environment = new Dictionary<string, string> { ["TMPDIR"] = temp };
        if (asked) environment["DOTNET_EnableDiagnostics"] = "1";
        using var game = RunningGame.Start(_display.Display, environment, "--demo", "--data-dir", Path.Combine(_dir, "data"));
        game.WaitForLine("Demo scene", TimeSpan.FromSeconds(30));

        var endpoints = Directory.GetFileSystemEntries(temp).Select(Path.GetFileName).Where(n => n!.Contains($"-{game.Id}-")).ToArray();
        Assert.Equal(0, PosixCalls.Kill(game.Id, PosixCalls.SigTerm));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)).ExitCode);

        Assert.Equal(asked ? 3 : 0, endpoints.Length);
    }

    // The game handles SIGHUP last of the four; until then the status line has its bit clear.
    private static long WaitUntilHupIsCaught(int pid, Stopwatch launched)
    {
        while (launched.Elapsed < TimeSpan.FromSeconds(20))
        {
            string? caught = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
            if (caught is not null && (Convert.ToUInt64(caught["SigCgt:".Length..].Trim(), 16) & 1) != 0) return launched.ElapsedMilliseconds;
            Thread.Sleep(1);
        }
        Assert.Fail("the game never handled SIGHUP");
        return 0;
    }
}
