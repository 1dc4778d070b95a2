using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// Runs the built game executable (copied beside the tests) and collects what it printed. A run
/// that logs an error line or an exception fails the test, unless the test names it in
/// <c>expectedFaults</c>.
/// </summary>
public static class GameProcess
{
    private static readonly Dictionary<string, string> NoEnvironment = new();

    public static GameRun Run(string? display, params string[] args) => Run(display, NoEnvironment, [], args);

    public static GameRun Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(display, environment, [], args);

    public static GameRun Run(string? display, IReadOnlyDictionary<string, string> environment, IReadOnlyCollection<string> expectedFaults, params string[] args) =>
        Run(display, environment, expectedFaults, TimeSpan.FromSeconds(60), args);

    /// <summary>A run that may take longer than a minute (long runs on a busy machine).</summary>
    public static GameRun Run(string? display, IReadOnlyDictionary<string, string> environment, IReadOnlyCollection<string> expectedFaults, TimeSpan timeout, params string[] args)
    {
        using var process = Process.Start(StartInfo(display, environment, args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        var run = new GameRun(process.ExitCode, output.Result, error.Result);
        run.AssertFaults(expectedFaults);
        return run;
    }

    private static readonly string CacheHome = MakeCacheHome();

    private static string MakeCacheHome()
    {
        string home = Directory.CreateTempSubdirectory("gadget-toys-test-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { } // a game still running; the system's temporary files are cleared anyway
        };
        return home;
    }

    /// <summary>How to start the game with these arguments on this display (none when null).</summary>
    public static ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string> environment, IEnumerable<string> args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "GadgetToys.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The test run's games share a cache folder of their own, not the user's.
        start.Environment["XDG_CACHE_HOME"] = CacheHome;
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        return start;
    }
}
