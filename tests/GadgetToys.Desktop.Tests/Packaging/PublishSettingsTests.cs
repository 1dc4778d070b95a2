/*
 * Asks MSBuild for property values without building anything, and compares them with what each
 * platform's archive needs. Evaluate runs the dotnet host once per call and returns the properties
 * as a dictionary; a null rid stands for an ordinary Release build.
 */
using System.Diagnostics;
using System.Text.Json;
using GadgetToys.Desktop.Tests.Support;

namespace GadgetToys.Desktop.Tests.Packaging;

/// <summary>What the archives' build is set to make, read from the project as MSBuild evaluates it for each platform.</summary>
public class PublishSettingsTests
{
    /// <summary>
    /// A property must be listed here before a test can look it up. Keep at least two: for a single
    /// one MSBuild prints the bare value, not the JSON that Evaluate parses.
    /// </summary>
    private static readonly string[] Names =
        ["SelfContained", "PublishAot", "PublishSingleFile", "IncludeNativeLibrariesForSelfExtract", "EnableCompressionInSingleFile", "OutputType", "ApplicationIcon", "DebugType", "Version"];

    [Theory]
    // Linux: natively compiled, one file (raylib's library is carried inside as a resource).
    [InlineData("linux-x64", "true", "", "Exe", "")]
    // Windows: a windowed single file with the icon, its native libraries inside.
    [InlineData("win-x64", "", "true", "WinExe", "gadget-toys.ico")]
    [InlineData("osx-x64", "", "true", "Exe", "")]
    [InlineData("osx-arm64", "", "true", "Exe", "")]
    public void Each_archive_is_one_self_contained_program(string rid, string aot, string singleFile, string outputType, string icon)
    {
        var p = Evaluate(rid);
        Assert.Equal("true", p["SelfContained"]);
        Assert.Equal(aot, p["PublishAot"]);
        Assert.Equal(singleFile, p["PublishSingleFile"]);
        // The single-file options go together, so one expected value serves all three; for Linux
        // they stay empty.
        Assert.Equal(singleFile, p["IncludeNativeLibrariesForSelfExtract"]);
        Assert.Equal(singleFile, p["EnableCompressionInSingleFile"]);
        Assert.Equal(outputType, p["OutputType"]);
        // Drops the folder, so "/icons/gadget-toys.ico" compares as "gadget-toys.ico" and an unset
        // icon stays empty.
        Assert.Equal(icon, Path.GetFileName(p["ApplicationIcon"]));
        Assert.Equal("embedded", p["DebugType"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", p["Version"]);
    }

    [Fact]
    public void A_plain_build_is_left_as_it_was()
    {
        var p = Evaluate(null);
        Assert.Equal("Exe", p["OutputType"]);
        Assert.Equal("", p["PublishAot"]);
        Assert.Equal("", p["PublishSingleFile"]);
    }

    private static Dictionary<string, string> Evaluate(string? rid)
    {
        // Prefers the host named by the environment, and otherwise relies on dotnet being on the
        // PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "msbuild", Path.Combine(Repository.Root, "src", "GadgetToys.Desktop"), "-nologo", "-p:Configuration=Release" }) start.ArgumentList.Add(a);
        // Without a rid none of the archive switches are passed, so the project's own defaults
        // show.
        if (rid is not null)
        {
            start.ArgumentList.Add("-p:Archive=true");
            start.ArgumentList.Add("-p:RuntimeIdentifier=" + rid);
            start.ArgumentList.Add("-p:IconFolder=/icons/");
        }
        foreach (var name in Names) start.ArgumentList.Add("-getProperty:" + name);
        using var msbuild = Process.Start(start)!;
        // Read in the background while standard output is read to its end; a full error pipe would
        // otherwise stall both processes.
        var error = msbuild.StandardError.ReadToEndAsync();
        string output = msbuild.StandardOutput.ReadToEnd();
        Assert.True(msbuild.WaitForExit(120_000), "msbuild did not end");
        Assert.True(msbuild.ExitCode == 0, $"msbuild: exit {msbuild.ExitCode}\n{output}\n{error.Result}");
        using var json = JsonDocument.Parse(output);
        return json.RootElement.GetProperty("Properties").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }
}
