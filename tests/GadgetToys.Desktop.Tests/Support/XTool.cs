using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>xdotool, the real X input of the window tests (the X server sees it as a person's mouse and keys).</summary>
public static class XTool
{
    public static bool IsInstalled => VirtualDisplay.FindOnPath("xdotool") is not null;

    /// <summary>Runs xdotool on the display and returns what it printed; fails the test when it fails.</summary>
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30))) tool.Kill();
        // search exits 1 when it finds nothing; that is an answer, not a failure.
        Assert.True(tool.ExitCode == 0 || (args.Length > 0 && args[0] == "search"), $"xdotool {string.Join(' ', args)}: exit {tool.ExitCode}\n{error.Result}");
        return output.Result;
    }
}
