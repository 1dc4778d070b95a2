using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>xdotool, the real X input of the window tests (the X server sees it as a person's mouse and keys).</summary>
public static class XTool
{
    public static bool IsInstalled => VirtualDisplay.FindOnPath("xdotool") is not null;

    /// <summary>Runs xdotool on the display and returns what it printed; fails the test when it fails.</summary>
    public static string Run(string display, params string[] args) => RunTool(display, "xdotool", args);

    /// <summary>Runs an X tool (xdotool, xprop) on the display and returns what it printed; fails the test when it fails.</summary>
    public static string RunTool(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        // search exits 1 when it finds nothing; that is an answer, not a failure.
        Assert.True(process.ExitCode == 0 || (args.Length > 0 && args[0] == "search"), $"{tool} {string.Join(' ', args)}: exit {process.ExitCode}\n{error.Result}");
        return output.Result;
    }
}
