using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>Runs the built game executable (copied beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public static GameRun Run(string? display, params string[] args) => Run(display, new Dictionary<string, string>(), args);

    public static GameRun Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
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
        if (display is not null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within 60 s: {string.Join(' ', args)}");
        }
        return new GameRun(process.ExitCode, output.Result, error.Result);
    }
}
