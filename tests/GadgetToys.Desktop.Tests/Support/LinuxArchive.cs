using System.Diagnostics;

namespace GadgetToys.Desktop.Tests.Support;

/// <summary>
/// The Linux archive as a player downloads it, made by packaging/publish.sh once per test run (a
/// natively compiled publish takes about a minute) and unpacked into a folder of its own.
/// </summary>
public static class LinuxArchive
{
    private static readonly Lazy<string> Unpacked = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The unpacked archive's top folder (gadget-toys-VERSION-linux-x64).</summary>
    public static string Folder => Unpacked.Value;

    private static string Make()
    {
        string work = Directory.CreateTempSubdirectory("gadget-toys-archive-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        };
        Run("bash", Path.Combine(Repository.Root, "packaging", "publish.sh"), "linux-x64", "--out", work);
        string archive = Directory.GetFiles(work, "gadget-toys-*-linux-x64.tar.gz").Single();
        Run("tar", "-C", work, "-xzf", archive);
        return Directory.GetDirectories(work, "gadget-toys-*-linux-x64").Single();
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The publish's build leaves no build servers running after the tests.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within 10 minutes");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)}: exit {process.ExitCode}\n{output.Result}\n{error.Result}");
    }
}
